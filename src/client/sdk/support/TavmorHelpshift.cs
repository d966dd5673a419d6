using System.Globalization;
using System.Text.Json;
using Stage;
using Tavmor.Abstract;
using Tavmor.Android;
using Tavmor.IOS;
using Tavmor.Stub;

namespace Tavmor;

/// <summary>The support chat: conversations, FAQs, the unread-message count, tags and the chat's theme.</summary>
public sealed class TavmorHelpshift : TavmorComponent<TavmorHelpshift, TavmorHelpshift.IDelegate>
{
    /// <summary>The name of the default theme, for <see cref="SetCustomTheme"/>.</summary>
    public const string ZKHelpshiftDefaultTheme = "tavmor_helpshift_reset_theme";

    public interface IDelegate
    {
        void zkDidReceiveUnreadMessagesCount(int count);
    }

    public static BaseHelpshiftWrapper Wrapper =>
        TavmorPlatform.Pick<BaseHelpshiftWrapper>(
            nameof(TavmorHelpshift),
            () => TavmorHelpshiftAndroid.Instance,
            () => TavmorHelpshiftIOS.Instance,
            () => TavmorHelpshiftStub.Instance
        );

    protected override void SetWrapperGameObject(string gameObjectName) => Wrapper.SetGameObject(gameObjectName);

    public void ShowConversation() => Wrapper.ShowConversation();

    public void ShowFAQs() => Wrapper.ShowFAQs();

    /// <summary>Asks for the count, which arrives later through <see cref="DidReceiveUnreadMessagesCount"/>.</summary>
    public void RequestUnreadMessagesCount(bool isRemote) => Wrapper.RequestUnreadMessagesCount(isRemote);

    public void SetCustomTags(string tagsJson) => Wrapper.SetCustomTags(tagsJson);

    public void SetCustomTheme(string themeName) => Wrapper.SetCustomTheme(themeName);

    /// <summary>The answer {"hsMessagesCount": "N"}: the count is a text, and a JSON null counts as none.</summary>
    public void DidReceiveUnreadMessagesCount(string? message)
    {
        Log.Info(
            string.Format(
                CultureInfo.InvariantCulture,
                "[tavsdk] DidReceiveUnreadMessagesCount, message: {0}.",
                message
            )
        );
        try
        {
            using var json = JsonDocument.Parse(message ?? "");
            var root = TavmorJson.Object(json.RootElement, "the unread count");
            var text = TavmorJson.Text(root, "hsMessagesCount");
            var count = text is null ? 0 : int.Parse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
            var sdkDelegate = CurrentDelegate ?? throw new InvalidOperationException("no delegate is set");
            sdkDelegate.zkDidReceiveUnreadMessagesCount(count);
        }
        catch (Exception failure)
            when (failure is JsonException or FormatException or OverflowException or InvalidOperationException)
        {
            Log.Error(
                string.Format(CultureInfo.InvariantCulture, "[tavsdk] Failed to open session: {0}.", failure.Message)
            );
        }
    }
}
