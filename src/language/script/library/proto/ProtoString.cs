// Handle classes carry the script-visible method names, which scripts read in error texts.
#pragma warning disable CS8981

using System.Globalization;
using System.Text;
using Orvane.Exception;
using Orvane.Library;

namespace Orvane.Proto;

/// <summary>
/// The methods of the class "String". Texts are UTF-16 code units: every length, position and count
/// is in units. Searches, prefix and suffix tests and case mapping follow the current culture; the
/// others are ordinal.
/// </summary>
public static partial class ProtoString
{
    /// <summary>
    /// Stores a new function object on the class under each name and returns that same class. The
    /// handle of split is built with the script because it creates an array for its result; the
    /// others need only what a call passes in.
    /// </summary>
    public static ScriptType Load(Script script, ScriptType type)
    {
        Add(script, type, "format", new format());
        Add(script, type, "csFormat", new csFormat());
        Add(script, type, "isNullOrEmpty", new isNullOrEmpty());
        Add(script, type, "join", new join());
        Add(script, type, "length", new length());
        Add(script, type, "count", new length());
        Add(script, type, "at", new at());
        Add(script, type, "insert", new insert());
        Add(script, type, "remove", new remove());
        Add(script, type, "toLower", new toLower());
        Add(script, type, "toUpper", new toUpper());
        Add(script, type, "toOneLower", new toOneLower());
        Add(script, type, "toOneUpper", new toOneUpper());
        Add(script, type, "trim", new trim());
        Add(script, type, "trimStart", new trimStart());
        Add(script, type, "trimEnd", new trimEnd());
        Add(script, type, "replace", new replace());
        Add(script, type, "indexOf", new indexOf());
        Add(script, type, "lastIndexOf", new lastIndexOf());
        Add(script, type, "startsWith", new startsWith());
        Add(script, type, "endsWith", new endsWith());
        Add(script, type, "contains", new contains());
        Add(script, type, "sub", new sub());
        Add(script, type, "split", new split(script));
        return type;
    }

    static void Add(Script script, ScriptType type, string name, OrvaneHandle handle) =>
        type.SetValue(name, script.CreateFunction(handle));

    /// <summary>
    /// Read afresh at each use, so a change of the thread's current culture reaches the next call.
    /// The table of ignorable characters checks its CompareInfo against this one and is rebuilt
    /// when they differ.
    /// </summary>
    static CultureInfo Culture => CultureInfo.CurrentCulture;

    /// <summary>This as a text; a method of a text called on anything else fails.</summary>
    static string Text(ScriptValue thisObject) =>
        thisObject.stringValue ?? throw new ExecutionException("类型[" + thisObject.ValueTypeName + "]不是 String");

    /// <summary>
    /// Converts whatever value the argument holds to its text, where Text refuses a this that is
    /// not a text. Separators, searched values and replacements may therefore be of other types.
    /// </summary>
    static string TextAt(ScriptValue[] args, int length, int index) => Arguments.At(args, length, index).ToString();

    static int IntAt(ScriptValue[] args, int length, int index) => Arguments.At(args, length, index).ToInt32();

    /// <summary>
    /// Only builds the exception, so the caller has to throw it. The value is the rejected
    /// argument; the text length goes into the message to show the permitted range.
    /// </summary>
    static ArgumentOutOfRangeException OutOfRange(string what, int value, int textLength) =>
        new(what, value, "超出文本范围 (长度 " + textLength + ")");

    /// <summary>The engine's own placeholder form: each "{}" takes the text of the next value.</summary>
    public sealed class format : OrvaneHandle
    {
        /// <summary>
        /// Takes everything from the arguments and ignores this, so it works the same whatever
        /// value it is called on.
        /// </summary>
        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length) =>
            new(LibraryBasis.AppendPlaceholders(new StringBuilder(), args, length).ToString());
    }

    /// <summary>
    /// The platform's composite formatting over the host values of the arguments after the pattern;
    /// a single argument comes back as its text, braces untouched.
    /// </summary>
    public sealed class csFormat : OrvaneHandle
    {
        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length)
        {
            // Without a pattern the result is the script null, not an empty text.
            if (length == 0)
                return ScriptValue.Null;
            var pattern = args[0].ToString();
            // Returns before string.Format sees the pattern, so a lone text such as "{" comes back
            // as it is instead of failing as a malformed pattern.
            if (length == 1)
                return new ScriptValue(pattern);
            // Holds the arguments after the pattern, shifted down by one so that args[1] answers
            // {0}. Three arguments give two values, for {0} and {1}.
            var values = new object?[length - 1];
            for (var i = 1; i < length; i++)
                values[i - 1] = args[i].Value;
            // Only a FormatException whose message begins with MalformedPattern is shortened.
            // Others, such as the one for a placeholder index beyond the values, reach the script
            // unchanged.
            try
            {
                return new ScriptValue(string.Format(Culture, pattern, values));
            }
            catch (FormatException error) when (error.Message.StartsWith(MalformedPattern, StringComparison.Ordinal))
            {
                // The platform appends where it stopped parsing; scripts see the pattern error's own text alone.
                throw new FormatException(MalformedPattern);
            }
        }

        /// <summary>
        /// Serves both as the prefix that recognises the platform's error and as the whole message
        /// thrown in its place, so it must match the start of the platform's wording exactly.
        /// </summary>
        const string MalformedPattern = "Input string was not in a correct format.";
    }

    public sealed class isNullOrEmpty : OrvaneHandle
    {
        /// <summary>
        /// Tests the first argument, not this, so a null can be passed in without a method being
        /// called on it.
        /// </summary>
        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length)
        {
            var value = Arguments.At(args, length, 0);
            // A value that is neither null nor a text has no stringValue, fails the length pattern
            // and gives False.
            return value.IsNull || value.stringValue is { Length: 0 } ? ScriptValue.True : ScriptValue.False;
        }
    }

    public sealed class join : OrvaneHandle
    {
        /// <summary>
        /// Expects the separator first and the array second; this is not read.
        /// </summary>
        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length)
        {
            var separator = TextAt(args, length, 0);
            var second = Arguments.At(args, length, 1);
            var array =
                second.Get<ScriptArray>()
                ?? throw new ExecutionException("join 第2个参数必须是 Array, 得到 " + second.ValueTypeName);
            var builder = new StringBuilder();
            // Bounded by the array's own m_Length rather than by the size of m_Objects, so only
            // slots that count as elements are read.
            for (var i = 0; i < array.m_Length; i++)
            {
                // The separator goes before every element but the first, so three elements get two
                // separators, one element gets none and an empty array gives an empty text.
                if (i > 0)
                    builder.Append(separator);
                builder.Append(array.m_Objects[i].ToString());
            }
            return new ScriptValue(builder.ToString());
        }
    }

    /// <summary>The number of code units; registered as both "length" and "count".</summary>
    public sealed class length : OrvaneHandle
    {
        /// <summary>
        /// The number is passed on as a double. A character stored as a surrogate pair counts as 2.
        /// </summary>
        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int count) =>
            new((double)Text(thisObject).Length);
    }

    public sealed class at : OrvaneHandle
    {
        /// <summary>
        /// Gives the code unit as a number, not as a one-character text: position 0 of "A" yields
        /// 65.
        /// </summary>
        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length)
        {
            var text = Text(thisObject);
            var position = IntAt(args, length, 0);
            // As unsigned, a negative position becomes a huge number (-1 turns into 4294967295),
            // so one comparison rejects both ends. An empty text has no valid position.
            if ((uint)position >= (uint)text.Length)
                throw OutOfRange("position", position, text.Length);
            return new ScriptValue((double)text[position]);
        }
    }

    /// <summary>Exactly two arguments insert; any other count leaves the text as it is.</summary>
    public sealed class insert : OrvaneHandle
    {
        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length)
        {
            var text = Text(thisObject);
            if (length != 2)
                return new ScriptValue(text);
            var position = args[0].ToInt32();
            // A position equal to the length is allowed and appends; only beyond it is the call
            // refused.
            if ((uint)position > (uint)text.Length)
                throw OutOfRange("position", position, text.Length);
            return new ScriptValue(text.Insert(position, args[1].ToString()));
        }
    }

    /// <summary>One argument keeps the units before it; two remove a run; any other count changes nothing.</summary>
    public sealed class remove : OrvaneHandle
    {
        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length)
        {
            var text = Text(thisObject);
            if (length == 1)
            {
                var start = args[0].ToInt32();
                // A start equal to the length is refused here, although sub accepts it. On
                // "hello", 2 leaves "he" and 0 leaves an empty text, while 5 fails.
                if ((uint)start >= (uint)text.Length)
                    throw OutOfRange("start", start, text.Length);
                return new ScriptValue(text[..start]);
            }
            if (length == 2)
            {
                var start = args[0].ToInt32();
                var count = args[1].ToInt32();
                // The sum is taken as long because a start of 2 with a count of 2147483647 would
                // wrap to a negative int and pass the test. The error names the count even when
                // the start is at fault. On "hello", 1 and 3 leave "ho".
                if (start < 0 || count < 0 || (long)start + count > text.Length)
                    throw OutOfRange("count", count, text.Length);
                return new ScriptValue(text.Remove(start, count));
            }
            return new ScriptValue(text);
        }
    }

    public sealed class toLower : OrvaneHandle
    {
        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length) =>
            new(Text(thisObject).ToLower(Culture));
    }

    public sealed class toUpper : OrvaneHandle
    {
        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length) =>
            new(Text(thisObject).ToUpper(Culture));
    }

    public sealed class toOneLower : OrvaneHandle
    {
        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length)
        {
            var text = Text(thisObject);
            // Texts of fewer than two units are mapped whole, which also keeps text[0] from being
            // read on an empty text. Otherwise only the first code unit changes and the rest is
            // copied as it stands.
            return new ScriptValue(
                text.Length < 2 ? text.ToLower(Culture) : char.ToLower(text[0], Culture) + text[1..]
            );
        }
    }

    public sealed class toOneUpper : OrvaneHandle
    {
        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length)
        {
            var text = Text(thisObject);
            // Same split as in toOneLower: the short path covers the empty text, and "hELLO"
            // becomes "HELLO" because the units after the first are left alone.
            return new ScriptValue(
                text.Length < 2 ? text.ToUpper(Culture) : char.ToUpper(text[0], Culture) + text[1..]
            );
        }
    }

    public sealed class trim : OrvaneHandle
    {
        /// <summary>
        /// Removes white space from both ends; arguments are ignored, so a script cannot choose
        /// other characters to trim.
        /// </summary>
        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length) => new(Text(thisObject).Trim());
    }

    public sealed class trimStart : OrvaneHandle
    {
        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length) =>
            new(Text(thisObject).TrimStart());
    }

    public sealed class trimEnd : OrvaneHandle
    {
        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length) =>
            new(Text(thisObject).TrimEnd());
    }

    /// <summary>Every occurrence, left to right and without overlap, ordinal; an empty old text fails.</summary>
    public sealed class replace : OrvaneHandle
    {
        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length)
        {
            var text = Text(thisObject);
            var old = TextAt(args, length, 0);
            if (old.Length == 0)
                throw new ArgumentException("replace 的第1个参数不能是空文本", "old");
            // Replaced text is not searched again: in "aaa", replacing "aa" with "b" gives "ba".
            return new ScriptValue(text.Replace(old, TextAt(args, length, 1), StringComparison.Ordinal));
        }
    }

    /// <summary>Ordinal, unlike the other searches; the empty text occurs in every text.</summary>
    public sealed class contains : OrvaneHandle
    {
        /// <summary>
        /// Compares code units and never consults the ignorable table, so it can answer False where
        /// indexOf finds a culturally equal match, such as a composed letter against its decomposed
        /// form.
        /// </summary>
        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length) =>
            Text(thisObject).Contains(TextAt(args, length, 0), StringComparison.Ordinal)
                ? ScriptValue.True
                : ScriptValue.False;
    }

    /// <summary>Works on the text of any value; without arguments this comes back unconverted.</summary>
    public sealed class sub : OrvaneHandle
    {
        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length)
        {
            // Returns the value itself, so a number stays a number; with arguments the result is a
            // text.
            if (length == 0)
                return thisObject;
            var text = thisObject.ToString();
            var start = args[0].ToInt32();
            if (length == 1)
            {
                // A start equal to the length is valid and gives an empty text.
                if ((uint)start > (uint)text.Length)
                    throw OutOfRange("start", start, text.Length);
                return new ScriptValue(text[start..]);
            }
            var count = args[1].ToInt32();
            // Summed as long so that a large count cannot wrap past the check. On "hello", 1 and 3
            // give "ell"; a range reaching beyond the end fails rather than being cut short.
            if (start < 0 || count < 0 || (long)start + count > text.Length)
                throw OutOfRange("length", count, text.Length);
            return new ScriptValue(text.Substring(start, count));
        }
    }

    /// <summary>
    /// The pieces between separators, tried in argument order at each position (ordinal); without
    /// separators, every white-space character separates. Empty pieces are dropped.
    /// </summary>
    public sealed class split(Script script) : OrvaneHandle
    {
        /// <summary>
        /// Needed at call time, because the result array is created through the script.
        /// </summary>
        public readonly Script m_Script = script;

        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length)
        {
            var text = Text(thisObject);
            // Sized by length, the number of arguments in this call, and not by args.Length. With
            // no arguments it is empty, which Separator takes as the signal for white space.
            var separators = new string[length];
            for (var i = 0; i < length; i++)
                separators[i] = args[i].ToString();
            var result = m_Script.CreateArray();
            // The piece being collected runs from pieceStart to position, and pieceStart never
            // passes position.
            var pieceStart = 0;
            var position = 0;
            while (position < text.Length)
            {
                var matched = Separator(text, position, separators);
                if (matched == 0)
                {
                    position++;
                    continue;
                }
                // Equal positions mean an empty piece, which is skipped. In "a,,b" the first comma
                // adds "a", the second finds both at 2 and adds nothing, and "b" is added after
                // the loop.
                if (position > pieceStart)
                    result.Add(new ScriptValue(text[pieceStart..position]));
                // Jumps over the whole separator, so its units are not matched again. The match is
                // at least 1 here, so the loop advances.
                position += matched;
                pieceStart = position;
            }
            // Adds what follows the last separator, or the whole text if none matched; a text that
            // ends in a separator adds nothing.
            if (text.Length > pieceStart)
                result.Add(new ScriptValue(text[pieceStart..]));
            return new ScriptValue(result);
        }

        /// <summary>The length of the first separator that matches at the position, or 0.</summary>
        static int Separator(string text, int position, string[] separators)
        {
            // Applies only when no arguments were given. A lone empty separator does not count as
            // none: nothing matches, and the text stays in one piece.
            if (separators.Length == 0)
                return char.IsWhiteSpace(text[position]) ? 1 : 0;
            // Argument order decides, not length: with "a" before "ab", "xaby" splits into "x" and
            // "by". Empty separators are skipped because they would match everywhere with length
            // 0, which reads as no match and would hide the separators after them.
            foreach (var separator in separators)
                if (separator.Length > 0 && text.AsSpan(position).StartsWith(separator, StringComparison.Ordinal))
                    return separator.Length;
            return 0;
        }
    }
}
