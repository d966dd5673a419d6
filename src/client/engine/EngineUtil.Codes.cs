using System.Globalization;
using System.Security.Cryptography;

// Texts for byte counts, a compact code for numbers, and random identifiers.
public static partial class EngineUtil
{
    /// <summary>The digits of the compact code: 2 to 9 and the capitals without I and O; a digit's value is its place.</summary>
    public const string base32 = "23456789ABCDEFGHJKLMNPQRSTUVWXYZ";

    public const int division = 32;

    /// <summary>Two decimals in the largest unit below the count: GB, MB, else KB (small and negative counts too).</summary>
    public static string GetMemory(long bytes) =>
        bytes > 1073741823 ? string.Format(CultureInfo.CurrentCulture, "{0:f2} GB", bytes / GB_LENGTH)
        : bytes > 1048575 ? string.Format(CultureInfo.CurrentCulture, "{0:f2} MB", bytes / MB_LENGTH)
        : string.Format(CultureInfo.CurrentCulture, "{0:f2} KB", bytes / KB_LENGTH);

    /// <summary>The number's code, most significant digit first, with no leading zero digits ("2" for 0).</summary>
    public static string ChangeLongToBase32(long number)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(number);
        Span<char> digits = stackalloc char[13];
        var at = digits.Length;
        do
        {
            digits[--at] = base32[(int)(number % division)];
            number /= division;
        } while (number > 0);
        return new string(digits[at..]);
    }

    /// <summary>Reads a code in any letter case; -1 at the first character that is no digit. Overflow wraps.</summary>
    public static long ChangeBase32ToLong(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var result = 0L;
        foreach (var character in text.ToUpper(CultureInfo.CurrentCulture))
        {
            var digit = base32.IndexOf(character, StringComparison.Ordinal);
            if (digit < 0)
                return -1;
            result = unchecked(result * division + digit);
        }
        return result;
    }

    /// <summary>Sixteen random bytes in Base64: 24 characters, different at every call.</summary>
    public static string GenerateGUID() => Convert.ToBase64String(RandomNumberGenerator.GetBytes(16));
}
