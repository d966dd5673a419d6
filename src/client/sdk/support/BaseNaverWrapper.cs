using C = Tavmor.Abstract.TavmorNaverCalls;

namespace Tavmor.Abstract;

/// <summary>The forum module's platform operations; each platform supplies only <see cref="SdkWrapper.Invoke"/> and its exceptions.</summary>
public abstract class BaseNaverWrapper : SdkWrapper
{
    public virtual void SetGameObject(string gameObjectName) => Call(C.SetGameObject, gameObjectName);

    public virtual void startNaverForumHome() => Call(C.startNaverForumHome);

    public virtual void publishForum() => Call(C.publishForum);

    public virtual void publishForumWithImage(string imageUri) => Call(C.publishForumWithImage, imageUri);

    public virtual void publishForumWithVideo(string videoUri) => Call(C.publishForumWithVideo, videoUri);
}
