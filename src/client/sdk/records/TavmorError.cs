using System.Text.Json;
using Stage;

namespace Tavmor;

/// <summary>An error the SDK reported: its code and, when it sent one, its extra text.</summary>
public class TavmorError
{
    /// <summary>The code given when an error text itself could not be read.</summary>
    public const long Unreadable = 9999;

    public long ErrorCode { get; set; }

    public string? extra { get; set; }

    public static TavmorError E(long errorCode) => new() { ErrorCode = errorCode };

    public long GetErrorCode() => ErrorCode;

    /// <summary>
    /// Reads the SDK's error text {"errorCode": N, "extra": "..."}; a text that is not such an object gives code
    /// 9999. The raw text is logged as a trace of every SDK error.
    /// </summary>
    public static TavmorError FromMessage(string? message)
    {
        Log.Error(message ?? "");
        try
        {
            using var json = JsonDocument.Parse(message ?? "");
            var root = TavmorJson.Object(json.RootElement, "the error");
            var error = E(TavmorJson.Integer(root, "errorCode"));
            // The member itself decides, not a search of the raw text, which would also find the word inside a value.
            if (root.TryGetProperty("extra", out _))
                error.extra = TavmorJson.Text(root, "extra");
            return error;
        }
        catch (Exception failure) when (failure is JsonException or FormatException)
        {
            Log.Error("[tavsdk] JSON parse error: " + failure.Message);
            return E(Unreadable);
        }
    }

    public string ToJsonString()
    {
        using var stream = new MemoryStream();
        using (var writer = new Utf8JsonWriter(stream))
        {
            writer.WriteStartObject();
            writer.WriteNumber("errorCode", ErrorCode);
            if (!string.IsNullOrEmpty(extra))
                writer.WriteString("extra", extra);
            writer.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(stream.ToArray());
    }

    public override string ToString() => ToJsonString();
}
