using System.Collections;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Stage;
using Tavmor.Internal;

namespace Tavmor;

/// <summary>
/// Signed form requests to the publisher's passport server, each run as a routine on this component. The
/// server's address, the game id and the signing key come from <see cref="TavmorSettings"/>; values are never
/// logged, only field names.
/// </summary>
public sealed class TavmorRequest : Behaviour
{
    public const long NoAnswer = 1207;
    public const long BadAnswer = 1208;

    public static TavmorRequest? Instance { get; private set; }

    protected override void OnEnable() => Instance = this;

    public void ZkPost(IDictionary<string, string>? formData, ZkRequestSuccess? onSuccess, ZkRequestError? onError) =>
        StartRoutine(ZkRequest(formData, onSuccess, onError));

    public IEnumerator ZkRequest(
        IDictionary<string, string>? formData,
        ZkRequestSuccess? onSuccess,
        ZkRequestError? onError
    )
    {
        if (formData is null)
        {
            Log.Error("[tavsdk] Failed to call TavmorRequest.Request(), the `formData` parameter must not be null.");
            yield break;
        }
        var endpoint = TavmorSettings.Instance.PassportEndpoint;
        if (string.IsNullOrEmpty(endpoint))
        {
            Log.Error("[tavsdk] No passport server is set: the settings' passportEndpoint is empty.");
            Fail(onError, NoAnswer);
            yield break;
        }
        var form = new WebForm();
        var postData = new StringBuilder();
        foreach (var (name, value) in formData)
        {
            form.AddField(name, value ?? "");
            if (postData.Length > 0)
                postData.Append('&');
            postData.Append(name).Append('=').Append(value);
            Log.Info("postData:" + name);
        }
        using var request = WebRequest.Post(endpoint, form);
        request.SetRequestHeader("Authorization", MakeSigV3(postData.ToString()));
        yield return request.Send();

        if (request.Result != WebRequestResult.Success && request.Result != WebRequestResult.ProtocolError)
        {
            Log.Warning("[tavsdk] Failed to request to passport server.");
            Fail(onError, NoAnswer);
            yield break;
        }
        var body = request.Text;
        if (string.IsNullOrEmpty(body))
        {
            Log.Warning("[tavsdk] Response from passport server is empty.");
            Fail(onError, BadAnswer);
            yield break;
        }
        Dictionary<string, object?> data;
        try
        {
            using var json = JsonDocument.Parse(body);
            var root = TavmorJson.Object(json.RootElement, "the answer");
            if (TavmorJson.Integer(root, "status") != 1)
            {
                var code = TavmorJson.Integer(root, "error");
                Log.Error("[tavsdk] Server responses an error.");
                Fail(onError, code);
                yield break;
            }
            data = TavmorJson.Dictionary(TavmorJson.Object(TavmorJson.Member(root, "data"), "\"data\""));
        }
        catch (Exception failure) when (failure is JsonException or FormatException)
        {
            Log.Error("[tavsdk] Could not parse response: " + failure.Message);
            Fail(onError, BadAnswer);
            yield break;
        }
        // Outside the parse: a failing success handler is its own error, never also a failed request.
        try
        {
            onSuccess?.Invoke(data);
        }
        catch (Exception error)
        {
            Log.Exception(error, this);
        }
    }

    void Fail(ZkRequestError? onError, long code)
    {
        try
        {
            onError?.Invoke(TavmorError.E(code));
        }
        catch (Exception error)
        {
            Log.Exception(error, this);
        }
    }

    /// <summary>The "Authorization" value: "ZK " + game id + ":" + the signature of the form's text.</summary>
    public static string MakeSigV3(string postData)
    {
        var settings = TavmorSettings.Instance;
        return string.Format(
            System.Globalization.CultureInfo.InvariantCulture,
            "ZK {0}:{1}",
            settings.TavmorGameId,
            Hmac256(settings.TavmorGameKey ?? "", postData)
        );
    }

    /// <summary>Base64 of the ASCII of the lower-case hex of HMAC-SHA256 (ASCII key, ASCII message): 88 characters.</summary>
    public static string Hmac256(string key, string message) =>
        Convert.ToBase64String(StringEncode(HashEncode(HMACSHA256.HashData(StringEncode(key), StringEncode(message)))));

    public static byte[] StringEncode(string text) => Encoding.ASCII.GetBytes(text);

    public static string HashEncode(byte[] bytes) => Convert.ToHexStringLower(bytes);

    /// <summary>Bytes from pairs of hex digits; an odd last digit is ignored.</summary>
    public static byte[] HexDecode(string hex) => Convert.FromHexString(hex.AsSpan(0, hex.Length / 2 * 2));
}
