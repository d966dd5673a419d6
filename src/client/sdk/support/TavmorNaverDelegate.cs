/*
 * Forwards forum events to a script table through the inherited Call. The function name comes from
 * nameof, so renaming a method here also changes which script function is looked up. Events that
 * carry a text pass it on as it came, null included; the others send the name alone.
 */
namespace Tavmor;

/// <summary>The forum's delegate for scripts: each event calls the table's function of the same name.</summary>
public class TavmorNaverDelegate : ScriptInterface, TavmorNaver.IDelegate
{
    public void OnNaverForumShow() => Call(nameof(OnNaverForumShow));

    public void OnNaverForumDismiss() => Call(nameof(OnNaverForumDismiss));

    public void OnNaverForumAppSchemeBanner(string? appScheme) => Call(nameof(OnNaverForumAppSchemeBanner), appScheme);

    public void OnNaverForumJoined() => Call(nameof(OnNaverForumJoined));

    public void OnNaverForumPostedArticle(string? message) => Call(nameof(OnNaverForumPostedArticle), message);

    public void OnNaverForumPostedComment(string? message) => Call(nameof(OnNaverForumPostedComment), message);

    public void OnNaverForumVoted(string? message) => Call(nameof(OnNaverForumVoted), message);

    public void OnNaverForumScreenShot() => Call(nameof(OnNaverForumScreenShot));

    public void OnNaverForumVideo(string? videoUri) => Call(nameof(OnNaverForumVideo), videoUri);
}
