using System.Globalization;

namespace Orvane;

/// <summary>The text forms of script numbers.</summary>
public static class NumberText
{
    /// <summary>
    /// The general form with at most 15 significant digits, in the current culture: fixed notation for
    /// decimal exponents from -5 to 14, otherwise scientific with at least two exponent digits.
    /// </summary>
    public static string Format(double value) => value.ToString("G15", CultureInfo.CurrentCulture);

    /// <summary>The same form in the invariant culture, for stored and exchanged text.</summary>
    public static string FormatInvariant(double value) => value.ToString("G15", CultureInfo.InvariantCulture);
}
