using System.Globalization;

namespace Orvane;

/// <summary>The text forms of script numbers.</summary>
public static class NumberText
{
    /// <summary>
    /// The general form with at most 15 significant digits, in the current culture: fixed notation for
    /// decimal exponents from -5 to 14, otherwise scientific with at least two exponent digits.
    /// </summary>
    /// <remarks>Negative zero is written as zero: the runtime's "-0" only surprises.</remarks>
    public static string Format(double value) => (value == 0 ? 0.0 : value).ToString("G15", CultureInfo.CurrentCulture);

    /// <summary>The same form in the invariant culture, for stored and exchanged text such as JSON.</summary>
    public static string FormatInvariant(double value) =>
        (value == 0 ? 0.0 : value).ToString("G15", CultureInfo.InvariantCulture);
}
