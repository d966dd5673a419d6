using C = Tavmor.Abstract.TavmorHelpshiftCalls;

namespace Tavmor.Abstract;

/// <summary>The support-chat module's platform operations; each platform supplies only <see cref="SdkWrapper.Invoke"/> and its exceptions.</summary>
public abstract class BaseHelpshiftWrapper : SdkWrapper
{
    public virtual void SetGameObject(string gameObjectName) => Call(C.SetGameObject, gameObjectName);

    public virtual void ShowConversation() => Call(C.ShowConversation);

    public virtual void ShowFAQs() => Call(C.ShowFAQs);

    public virtual void RequestUnreadMessagesCount(bool isRemote) => Call(C.RequestUnreadMessagesCount, isRemote);

    public virtual void SetCustomTags(string tagsJson) => Call(C.SetCustomTags, tagsJson);

    public virtual void SetCustomTheme(string themeName) => Call(C.SetCustomTheme, themeName);
}
