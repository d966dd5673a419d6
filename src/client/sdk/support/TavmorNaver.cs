using Stage;
using Tavmor.Abstract;
using Tavmor.Android;
using Tavmor.Stub;

namespace Tavmor;

/// <summary>The forum: its home, posts with or without an image or video, and the forum's events.</summary>
public sealed class TavmorNaver : TavmorComponent<TavmorNaver, TavmorNaver.IDelegate>
{
    public interface IDelegate
    {
        void OnNaverForumShow();
        void OnNaverForumDismiss();
        void OnNaverForumAppSchemeBanner(string? appScheme);
        void OnNaverForumJoined();
        void OnNaverForumPostedArticle(string? message);
        void OnNaverForumPostedComment(string? message);
        void OnNaverForumVoted(string? message);
        void OnNaverForumScreenShot();
        void OnNaverForumVideo(string? videoUri);
    }

    public static BaseNaverWrapper Wrapper =>
        TavmorPlatform.Pick<BaseNaverWrapper>(
            nameof(TavmorNaver),
            () => TavmorSdkNaverAndroid.Instance,
            () => TavmorNaverIOS.Instance,
            () => TavmorNaverStub.instance
        );

    protected override void OnEnable()
    {
        DontDestroyOnLoad(SceneObject);
        base.OnEnable();
    }

    protected override void SetWrapperGameObject(string gameObjectName) => Wrapper.SetGameObject(gameObjectName);

    public void startNaverForumHome() => Wrapper.startNaverForumHome();

    public void publishForum() => Wrapper.publishForum();

    public void publishForumWithImage(string imageUri)
    {
        if (string.IsNullOrEmpty(imageUri))
            Log.Error("publishForumWithImage `imageUri` must not be empty.");
        else
            Wrapper.publishForumWithImage(imageUri);
    }

    public void publishForumWithVideo(string videoUri)
    {
        if (string.IsNullOrEmpty(videoUri))
            Log.Error("publishForumWithVideo `videoUri` must not be empty.");
        else
            Wrapper.publishForumWithVideo(videoUri);
    }

    // The answers without a text of their own ignore whatever the SDK sends along.
    public void OnNaverForumShow(string? message) => Deliver(nameof(OnNaverForumShow), d => d.OnNaverForumShow());

    public void OnNaverForumDismiss(string? message) =>
        Deliver(nameof(OnNaverForumDismiss), d => d.OnNaverForumDismiss());

    public void OnNaverForumAppSchemeBanner(string? appScheme) =>
        Deliver(nameof(OnNaverForumAppSchemeBanner), d => d.OnNaverForumAppSchemeBanner(appScheme));

    public void OnNaverForumJoined(string? message) => Deliver(nameof(OnNaverForumJoined), d => d.OnNaverForumJoined());

    public void OnNaverForumPostedArticle(string? message) =>
        Deliver(nameof(OnNaverForumPostedArticle), d => d.OnNaverForumPostedArticle(message));

    public void OnNaverForumPostedComment(string? message) =>
        Deliver(nameof(OnNaverForumPostedComment), d => d.OnNaverForumPostedComment(message));

    public void OnNaverForumVoted(string? message) =>
        Deliver(nameof(OnNaverForumVoted), d => d.OnNaverForumVoted(message));

    public void OnNaverForumScreenShot(string? message) =>
        Deliver(nameof(OnNaverForumScreenShot), d => d.OnNaverForumScreenShot());

    public void OnNaverForumVideo(string? videoUri) =>
        Deliver(nameof(OnNaverForumVideo), d => d.OnNaverForumVideo(videoUri));
}
