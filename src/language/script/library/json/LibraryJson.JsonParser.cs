using System.Globalization;
using System.Text;
using Orvane.Exception;

namespace Orvane.Library;

public static partial class LibraryJson
{
    /// <summary>
    /// The lenient reader behind "decode": commas are optional, map keys may be bare numbers, words
    /// after the first value are not looked at. One parser reads one text.
    /// </summary>
    public sealed class JsonParser
    {
        public const long MinInt = int.MinValue;
        public const long MaxInt = int.MaxValue;
        public const char END_CHAR = (char)0;
        public const char QUOTES = (char)34;
        public const char LEFT_BRACE = (char)123;
        public const char RIGHT_BRACE = (char)125;
        public const char LEFT_BRACKET = (char)91;
        public const char RIGHT_BRACKET = (char)93;
        public const char COMMA = (char)44;
        public const string TRUE = "true";
        public const string FALSE = "false";
        public const string NULL = "null";
        public const string WHITE_SPACE = " \t\n\r";
        public const string WORD_BREAK = " \t\n\r{}[],:\"";

        readonly Script m_Script;
        readonly string m_Buffer;
        readonly bool m_SupportLong;
        readonly int m_Length;
        readonly StringBuilder m_Word = new();
        int m_Index;

        public JsonParser(Script script, string buffer, bool supportLong)
        {
            m_Script = script;
            m_Buffer = buffer;
            m_SupportLong = supportLong;
            m_Index = 0;
            m_Length = buffer.Length;
        }

        public ScriptValue Parse() => ReadObject();

        char Read() => m_Index < m_Length ? m_Buffer[m_Index++] : END_CHAR;

        char Peek() => m_Index < m_Length ? m_Buffer[m_Index] : END_CHAR;

        /// <summary>Skips white space; the first other unit is consumed and returned (END_CHAR at the end).</summary>
        char EatWhiteSpace()
        {
            while (WHITE_SPACE.Contains(Peek()))
                m_Index++;
            return Read();
        }

        /// <summary>The units up to the next word break or the end; empty when the index is at a break.</summary>
        string NextWord()
        {
            var start = m_Index;
            while (m_Index < m_Length)
            {
                var c = m_Buffer[m_Index];
                if (c == END_CHAR || WORD_BREAK.Contains(c))
                    break;
                m_Index++;
            }
            return m_Buffer.Substring(start, m_Index - start);
        }

        ScriptValue ReadObject()
        {
            var c = EatWhiteSpace();
            switch (c)
            {
                case END_CHAR:
                    return ScriptValue.Null;
                case QUOTES:
                    return new ScriptValue(ParseString());
                case '-' or (>= '0' and <= '9'):
                    m_Index--;
                    return ParseNumber();
                case LEFT_BRACKET:
                    return new ScriptValue(ParseArray());
                case LEFT_BRACE:
                    return new ScriptValue(ParseMap());
            }
            m_Index--;
            var word = NextWord();
            return word switch
            {
                TRUE => ScriptValue.True,
                FALSE => ScriptValue.False,
                NULL => ScriptValue.Null,
                _ => throw new ExecutionException("Json解析, 未知标识符 : " + word),
            };
        }

        /// <summary>Reads after the opening quote up to the closing one, resolving escapes.</summary>
        string ParseString()
        {
            // Runs without escapes are copied whole; most strings have none and become one substring.
            var rest = m_Buffer.AsSpan(m_Index, m_Length - m_Index);
            var run = rest.IndexOfAny(QUOTES, '\\', END_CHAR);
            if (run >= 0 && rest[run] == QUOTES)
            {
                var whole = m_Buffer.Substring(m_Index, run);
                m_Index += run + 1;
                return whole;
            }
            var text = m_Word.Clear();
            while (true)
            {
                rest = m_Buffer.AsSpan(m_Index, m_Length - m_Index);
                run = rest.IndexOfAny(QUOTES, '\\', END_CHAR);
                if (run < 0)
                    throw UnclosedString();
                text.Append(rest[..run]);
                m_Index += run + 1;
                switch (rest[run])
                {
                    case QUOTES:
                        return text.ToString();
                    case '\\':
                        ReadEscape(text);
                        break;
                    default:
                        throw UnclosedString();
                }
            }
        }

        void ReadEscape(StringBuilder text)
        {
            var e = Read();
            switch (e)
            {
                case END_CHAR:
                    throw UnclosedString();
                case '"' or '\'' or '/' or '\\':
                    text.Append(e);
                    break;
                case '0':
                    text.Append('\0');
                    break;
                case 'a':
                    text.Append('\a');
                    break;
                case 'b':
                    text.Append('\b');
                    break;
                case 'f':
                    text.Append('\f');
                    break;
                case 'n':
                    text.Append('\n');
                    break;
                case 'r':
                    text.Append('\r');
                    break;
                case 't':
                    text.Append('\t');
                    break;
                case 'v':
                    text.Append('\v');
                    break;
                case 'u':
                    // Exactly four units, whatever they are; anything but hex digits is a parse error.
                    Span<char> hex = [Read(), Read(), Read(), Read()];
                    text.Append((char)int.Parse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture));
                    break;
            }
        }

        static ExecutionException UnclosedString() => new("Json解析, 未找到字符串结尾 \"");

        /// <summary>
        /// A word with a fraction or an exponent is a double; else a 64-bit integer (a trailing L forces
        /// one), which becomes a double inside the 32-bit range unless 64-bit integers were asked for.
        /// Numbers are read in the invariant culture: JSON text travels between devices.
        /// </summary>
        ScriptValue ParseNumber()
        {
            var word = NextWord();
            if (word.AsSpan().IndexOfAny('.', 'e', 'E') >= 0)
                return new ScriptValue(ParseDouble(word));
            if (word.EndsWith('L'))
                return new ScriptValue(ParseLong(word.AsSpan(0, word.Length - 1)));
            var n = ParseLong(word);
            return n < MinInt || n > MaxInt || m_SupportLong ? new ScriptValue(n) : new ScriptValue((double)n);
        }

        static long ParseLong(ReadOnlySpan<char> word) =>
            long.Parse(word, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);

        /// <summary>Digits with a sign, point and exponent only: the platform would also take the words of NaN and the infinities.</summary>
        static double ParseDouble(string word)
        {
            foreach (var c in word)
                if (c is not ((>= '0' and <= '9') or '.' or 'e' or 'E' or '+' or '-'))
                    throw new FormatException("The input string '" + word + "' was not in a correct format.");
            return double.Parse(
                word,
                NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent,
                CultureInfo.InvariantCulture
            );
        }

        // The reader recurses once per level of arrays and maps, so it shares the engine's nesting limit:
        // text nested too deeply is a script error, not an exhausted stack.

        ScriptArray ParseArray()
        {
            using var _ = NestingGuard.Enter();
            var array = m_Script.CreateArray();
            while (true)
            {
                var c = EatWhiteSpace();
                switch (c)
                {
                    case COMMA:
                        continue;
                    case RIGHT_BRACKET:
                        return array;
                    case END_CHAR:
                        throw new ExecutionException("Json解析, 未找到array结尾 ]");
                }
                m_Index--;
                array.Add(ReadObject());
            }
        }

        ScriptMap ParseMap()
        {
            using var _ = NestingGuard.Enter();
            var map = m_Script.CreateMap();
            while (true)
            {
                var c = EatWhiteSpace();
                switch (c)
                {
                    case END_CHAR:
                        throw new ExecutionException("Json解析, 未找到 map 结尾 [}]");
                    case COMMA:
                        continue;
                    case RIGHT_BRACE:
                        return map;
                    case QUOTES:
                    {
                        var key = ParseString();
                        ExpectColon();
                        map.SetValue(key, ReadObject());
                        break;
                    }
                    case '-' or (>= '0' and <= '9'):
                    {
                        m_Index--;
                        var key = ParseNumber().Value!;
                        ExpectColon();
                        map.SetValue(key, ReadObject());
                        break;
                    }
                    default:
                        throw new ExecutionException("Json解析, key值 未知符号 : " + c);
                }
            }
        }

        void ExpectColon()
        {
            if (EatWhiteSpace() != ':')
                throw new ExecutionException("Json解析, key值后必须跟 [:] 赋值");
        }
    }
}
