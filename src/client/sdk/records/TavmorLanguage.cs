namespace Tavmor;

/// <summary>The game's language as the SDK numbers it.</summary>
public enum TavmorLanguage
{
    Arabic = 0,
    Dutch = 1,
    English = 2,
    French = 3,
    German = 4,
    Indonesian = 5,
    Italian = 6,
    Japanese = 7,
    Korean = 8,
    Norwegian = 9,
    Polish = 10,
    Portuguese = 11,
    Russian = 12,
    SimplifiedChinese = 13,
    Spanish = 14,
    Swedish = 15,
    Thai = 16,
    TraditionalChinese = 17,
    Turkish = 18,
}

/// <summary>The analytics channels, as bits of the mask that scripts give with an event.</summary>
public static class TavmorDataChannelType
{
    public static readonly int ALL_NOINCLUDE_ADJUST = -1;
    public static readonly int FACEBOOK = 1;
    public static readonly int THINKINGGAME = 2;
    public static readonly int BI = 4;
    public static readonly int RUM = 8;
    public static readonly int ADJUST = 16;
}
