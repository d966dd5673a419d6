// Handle classes carry the script-visible method names, which scripts read in error texts.
#pragma warning disable CS8981

using System.Globalization;

namespace Orvane.Proto;

public static partial class ProtoString
{
    // The culture-aware searches. The platform's linguistic search treats some characters (zero-width
    // spaces, soft hyphens, the null character, most controls) as ignorable: it would find a
    // zero-width space at position 0 of any text, or "ab" inside "a\u200Bb". A script searching for
    // a text means the characters it wrote, so a linguistic match counts only when it holds the same
    // ignorable characters, in the same order, as the searched value; a value made of nothing but
    // ignorable characters is searched ordinally. Everything else the culture decides.

    /// <summary>
    /// First occurrence: the whole text, from a start to the end (two arguments), or within a count
    /// of units from a start (three). An empty value is found at the starting position.
    /// </summary>
    public sealed class indexOf : OrvaneHandle
    {
        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length)
        {
            var text = Text(thisObject);
            var value = TextAt(args, length, 0);
            int start = 0,
                end = text.Length;
            if (length == 2 || length == 3)
            {
                start = args[1].ToInt32();
                if ((uint)start > (uint)text.Length)
                    throw OutOfRange("start", start, text.Length);
                if (length == 3)
                {
                    var count = args[2].ToInt32();
                    if (count < 0 || (long)start + count > text.Length)
                        throw OutOfRange("count", count, text.Length);
                    end = start + count;
                }
            }
            return new ScriptValue((double)(value.Length == 0 ? start : Find(text, start, end, value, false)));
        }
    }

    /// <summary>
    /// Last occurrence: the whole text, backwards from a start with the match ending at or before it
    /// (two arguments), or within the count of units that end at the start (three).
    /// </summary>
    public sealed class lastIndexOf : OrvaneHandle
    {
        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length)
        {
            var text = Text(thisObject);
            var value = TextAt(args, length, 0);
            var from = Math.Max(text.Length - 1, 0);
            int begin = 0,
                end = text.Length;
            if (length == 2 || length == 3)
            {
                from = args[1].ToInt32();
                if (from < 0 || from >= Math.Max(text.Length, 1))
                    throw OutOfRange("start", from, text.Length);
                end = Math.Min(from + 1, text.Length);
                if (length == 3)
                {
                    var count = args[2].ToInt32();
                    if (count < 0 || from - count + 1 < 0)
                        throw OutOfRange("count", count, text.Length);
                    begin = from - count + 1;
                }
            }
            return new ScriptValue((double)(value.Length == 0 ? from : Find(text, begin, end, value, true)));
        }
    }

    public sealed class startsWith : OrvaneHandle
    {
        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length)
        {
            var text = Text(thisObject);
            var value = TextAt(args, length, 0);
            bool found;
            if (value.Length == 0)
                found = true;
            else if (AllIgnorable(value))
                found = text.StartsWith(value, StringComparison.Ordinal);
            else
                found =
                    Culture.CompareInfo.IsPrefix(text, value, CompareOptions.None, out var matched)
                    && SameIgnorables(text.AsSpan(0, matched), value);
            return found ? ScriptValue.True : ScriptValue.False;
        }
    }

    public sealed class endsWith : OrvaneHandle
    {
        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length)
        {
            var text = Text(thisObject);
            var value = TextAt(args, length, 0);
            bool found;
            if (value.Length == 0)
                found = true;
            else if (AllIgnorable(value))
                found = text.EndsWith(value, StringComparison.Ordinal);
            else
                found =
                    Culture.CompareInfo.IsSuffix(text, value, CompareOptions.None, out var matched)
                    && SameIgnorables(text.AsSpan(text.Length - matched, matched), value);
            return found ? ScriptValue.True : ScriptValue.False;
        }
    }

    /// <summary>The position of a non-empty value within [begin, end) of the text, or -1.</summary>
    static int Find(string text, int begin, int end, string value, bool backward)
    {
        if (AllIgnorable(value))
        {
            var window = text.AsSpan(begin, end - begin);
            var at = backward
                ? window.LastIndexOf(value, StringComparison.Ordinal)
                : window.IndexOf(value, StringComparison.Ordinal);
            return at < 0 ? -1 : begin + at;
        }
        var compare = Culture.CompareInfo;
        while (begin < end)
        {
            var window = text.AsSpan(begin, end - begin);
            var at = backward
                ? compare.LastIndexOf(window, value, CompareOptions.None, out var matched)
                : compare.IndexOf(window, value, CompareOptions.None, out matched);
            if (at < 0)
                return -1;
            var position = begin + at;
            if (matched > 0 && SameIgnorables(text.AsSpan(position, matched), value))
                return position;
            // A match that only the ignored characters made: look past it.
            if (backward)
                end = position + Math.Max(matched, 1) - 1;
            else
                begin = position + 1;
        }
        return -1;
    }

    static bool AllIgnorable(string value)
    {
        foreach (var unit in value)
            if (!Ignorable(unit))
                return false;
        return true;
    }

    /// <summary>Whether the two texts hold the same ignorable characters in the same order.</summary>
    static bool SameIgnorables(ReadOnlySpan<char> matched, string value)
    {
        int i = 0,
            j = 0;
        while (true)
        {
            while (i < matched.Length && !Ignorable(matched[i]))
                i++;
            while (j < value.Length && !Ignorable(value[j]))
                j++;
            if (i == matched.Length || j == value.Length)
                return i == matched.Length && j == value.Length;
            if (matched[i++] != value[j++])
                return false;
        }
    }

    /// <summary>
    /// Which code units the culture ignores, learnt unit by unit: 0 not yet known, 1 ignorable,
    /// 2 significant. Surrogate halves count as significant. One table object per culture, replaced
    /// whole, so a reader never mixes two cultures' answers.
    /// </summary>
    sealed class IgnorableTable(CompareInfo compare)
    {
        public readonly CompareInfo Compare = compare;
        public readonly byte[] Flags = new byte[char.MaxValue + 1];
    }

    static IgnorableTable? s_Ignorable;

    static bool Ignorable(char unit)
    {
        var compare = Culture.CompareInfo;
        var table = s_Ignorable;
        if (table is null || !ReferenceEquals(table.Compare, compare))
            s_Ignorable = table = new IgnorableTable(compare);
        var known = table.Flags[unit];
        if (known == 0)
        {
            var ignorable =
                !char.IsSurrogate(unit) && compare.Compare(unit.ToString(), string.Empty, CompareOptions.None) == 0;
            table.Flags[unit] = known = ignorable ? (byte)1 : (byte)2;
        }
        return known == 1;
    }
}
