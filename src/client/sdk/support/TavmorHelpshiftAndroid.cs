using Stage;
using Tavmor.Abstract;

namespace Tavmor.Android;

/// <summary>The support-chat module over the Java bridge.</summary>
public sealed class TavmorHelpshiftAndroid : BaseHelpshiftWrapper
{
    static readonly Lock s_Lock = new();
    static TavmorHelpshiftAndroid? s_Instance;

    readonly AndroidCalls m_Calls = new(TavmorHelpshiftCalls.JavaClass);

    public static TavmorHelpshiftAndroid Instance
    {
        get
        {
            lock (s_Lock)
                return s_Instance ??= new TavmorHelpshiftAndroid();
        }
    }

    TavmorHelpshiftAndroid() { }

    public override void RequestUnreadMessagesCount(bool isRemote)
    {
        Log.Info("[tavsdk] RequestUnreadMessagesCount: " + isRemote + ".");
        Call(TavmorHelpshiftCalls.SetDelegate);
        base.RequestUnreadMessagesCount(isRemote);
    }

    public override void SetCustomTags(string tagsJson)
    {
        Log.Info("[tavsdk] SetCustomTags: " + tagsJson + ".");
        base.SetCustomTags(tagsJson);
    }

    public override void SetCustomTheme(string themeName)
    {
        Log.Info("[tavsdk] SetCustomTheme: " + themeName + ".");
        base.SetCustomTheme(themeName);
    }

    protected override object? Invoke(SdkCall call, object?[] args) => m_Calls.Invoke(call, args);
}
