namespace Tavmor;

public enum TavmorAccountType
{
    ZKAccountTypeUnknown = -1,
    ZKAccountTypeExpress = 0,
    ZKAccountTypeEmail = 1,
    ZKAccountTypeFacebook = 2,
    ZKAccountTypeVK = 3,
    ZKAccountTypeWechat = 4,
    ZKAccountTypeGooglePlus = 5,
    ZKAccountTypeGameCenter = 6,
    ZKAccountTypeNotSpecified = 7,
    ZKAccountTypeMobile = 8,
    ZKAccountTypeNaver = 9,
    ZKAccountTypeGoogle = 10,
    ZKAccountTypeCache = 11,
    ZKAccountTypeApple = 12,
}

/// <summary>The SDK's names of the account types, by their numbers 0 to 12.</summary>
public static class TavmorAccountTypeUtils
{
    static readonly string[] s_Names =
    [
        "express",
        "email",
        "facebook",
        "vk",
        "wechat",
        "googleplus",
        "gamecenter",
        "unknown",
        "mobile",
        "naver",
        "google",
        "cache",
        "apple",
    ];

    public static TavmorAccountType FromString(string? text)
    {
        if (text is null)
            return TavmorAccountType.ZKAccountTypeUnknown;
        var index = Array.IndexOf(s_Names, text.ToLowerInvariant());
        // "unknown" sits at 7, which is the answer for every name the SDK does not list as well.
        return index < 0 ? TavmorAccountType.ZKAccountTypeNotSpecified : (TavmorAccountType)index;
    }

    public static string ToString(TavmorAccountType type) =>
        (int)type is >= 0 and < 13 ? s_Names[(int)type] : "unknown";
}
