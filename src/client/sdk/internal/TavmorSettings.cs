using System.Text.Json;
using Stage;

namespace Tavmor.Internal;

/// <summary>
/// The SDK's settings, packaged with the game as the JSON text resource "TavmorSettings" (members named as the
/// fields below); without one, the defaults. At run time the environment, the game id and key, the editor's
/// device id and the passport server's address are read; the rest serves the step that writes platform projects.
/// </summary>
public sealed class TavmorSettings
{
    const string ResourceName = "TavmorSettings";
    static readonly Lock s_Lock = new();
    static TavmorSettings? s_Instance;

    string? tavmorGameId;
    string? tavmorGameKey;
    bool environment;
    string? fakeDeviceId;
    string? passportEndpoint;
    string? sdkVersion = TavmorSdk.SDK_VERSION;
    string? buildPath;

    public bool crashReportDebug;
    public string? androidLauncherActivity;
    public bool androidNaverEnabled = true;
    public bool androidHelpshiftEnabled = true;
    public bool androidMarketingEnabled = true;
    public bool androidGcmEnabled = true;
    public bool androidRumEnabled = true;
    public string? iosAppController;
    public string? iosProvision;
    public string? iosProvisionUUID;
    public string? iosTeamID;
    public bool swizzlingDisable;
    public bool iosGoogleAnalytics;
    public bool facebookEnabled = true;
    public string? crashReportAppId;

    /// <summary>The settings, read from the package once and kept.</summary>
    public static TavmorSettings Instance
    {
        get
        {
            lock (s_Lock)
                return s_Instance ??= Load();
        }
    }

    public string? TavmorGameId
    {
        get => tavmorGameId?.Replace(" ", "", StringComparison.Ordinal);
        set => Store(ref tavmorGameId, value);
    }

    public string? TavmorGameKey
    {
        get => tavmorGameKey?.Replace(" ", "", StringComparison.Ordinal);
        set => Store(ref tavmorGameKey, value);
    }

    /// <summary>True installs against "production", false against "sandbox".</summary>
    public bool Environment
    {
        get => environment;
        set => environment = value;
    }

    public string? FakeDeviceId
    {
        get => fakeDeviceId;
        set => Store(ref fakeDeviceId, value);
    }

    /// <summary>
    /// The passport server's address, path and query included. It must be HTTPS, except on this computer's own
    /// loopback address, where a test server may listen in plain HTTP.
    /// </summary>
    public string? PassportEndpoint
    {
        get => passportEndpoint;
        set
        {
            if (value is not null)
                CheckEndpoint(value);
            Store(ref passportEndpoint, value);
        }
    }

    public bool ZKSwizzlingDisable
    {
        get => swizzlingDisable;
        set => swizzlingDisable = value;
    }

    public string? SdkVersion
    {
        get => sdkVersion?.Replace(" ", "", StringComparison.Ordinal);
        set => Store(ref sdkVersion, value);
    }

    public string? BuildPath
    {
        get => buildPath?.Replace(" ", "", StringComparison.Ordinal);
        set => Store(ref buildPath, value);
    }

    public static void CheckEndpoint(string address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri))
            throw new ArgumentException("the passport server's address is not an absolute URL: " + address);
        if (uri.Scheme == Uri.UriSchemeHttps)
            return;
        if (uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback)
            return;
        throw new ArgumentException(
            "the passport server's address must be HTTPS (plain HTTP only on loopback): " + address
        );
    }

    static void Store(ref string? field, string? value)
    {
        if (field != value)
            field = value;
    }

    static TavmorSettings Load()
    {
        if (Resources.Load<TextAsset>(ResourceName) is not { } asset)
            return new TavmorSettings();
        try
        {
            return FromJson(asset.Text);
        }
        catch (Exception error) when (error is JsonException or FormatException or ArgumentException)
        {
            Log.Error(
                "[tavsdk] The settings resource "
                    + ResourceName
                    + " is unreadable ("
                    + error.Message
                    + "); the defaults are used."
            );
            return new TavmorSettings();
        }
    }

    /// <summary>Reads the settings' JSON; members left out keep their defaults, and unknown members are an error.</summary>
    public static TavmorSettings FromJson(string json)
    {
        using var document = JsonDocument.Parse(json);
        var root = TavmorJson.Object(document.RootElement, "the settings");
        var settings = new TavmorSettings();
        foreach (var member in root.EnumerateObject())
        {
            string? Text() => TavmorJson.Text(root, member.Name);
            bool Flag() => TavmorJson.Boolean(root, member.Name);
            switch (member.Name)
            {
                case "tavmorGameId":
                    settings.tavmorGameId = Text();
                    break;
                case "tavmorGameKey":
                    settings.tavmorGameKey = Text();
                    break;
                case "environment":
                    settings.environment = Flag();
                    break;
                case "fakeDeviceId":
                    settings.fakeDeviceId = Text();
                    break;
                case "passportEndpoint":
                    settings.PassportEndpoint = Text();
                    break;
                case "sdkVersion":
                    settings.sdkVersion = Text();
                    break;
                case "buildPath":
                    settings.buildPath = Text();
                    break;
                case "crashReportDebug":
                    settings.crashReportDebug = Flag();
                    break;
                case "androidLauncherActivity":
                    settings.androidLauncherActivity = Text();
                    break;
                case "androidNaverEnabled":
                    settings.androidNaverEnabled = Flag();
                    break;
                case "androidHelpshiftEnabled":
                    settings.androidHelpshiftEnabled = Flag();
                    break;
                case "androidMarketingEnabled":
                    settings.androidMarketingEnabled = Flag();
                    break;
                case "androidGcmEnabled":
                    settings.androidGcmEnabled = Flag();
                    break;
                case "androidRumEnabled":
                    settings.androidRumEnabled = Flag();
                    break;
                case "iosAppController":
                    settings.iosAppController = Text();
                    break;
                case "iosProvision":
                    settings.iosProvision = Text();
                    break;
                case "iosProvisionUUID":
                    settings.iosProvisionUUID = Text();
                    break;
                case "iosTeamID":
                    settings.iosTeamID = Text();
                    break;
                case "swizzlingDisable":
                    settings.swizzlingDisable = Flag();
                    break;
                case "iosGoogleAnalytics":
                    settings.iosGoogleAnalytics = Flag();
                    break;
                case "facebookEnabled":
                    settings.facebookEnabled = Flag();
                    break;
                case "crashReportAppId":
                    settings.crashReportAppId = Text();
                    break;
                default:
                    throw new FormatException("unknown member \"" + member.Name + "\"");
            }
        }
        return settings;
    }
}
