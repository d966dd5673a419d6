/*
 * Drives LibraryJson in both directions with generated data that ordinary examples would miss.
 * RandomValue builds nested values, with RandomText supplying texts and keys, and Expected
 * describes each value as it should look after decoding. One test encodes, decodes and compares
 * the two descriptions; the other damages encoded text and checks only which exceptions may
 * escape. Both use fixed seeds, so a failing value turns up again on the next run.
 */
using System.Text;
using Orvane.Exception;
using Orvane.Library;
using Xunit;

namespace Orvane.Tests.Library;

/// <summary>Seeded random data: what "encode" writes, "decode" reads back; broken text ends in a script error.</summary>
public class JsonRoundTripTests
{
    readonly Script m_Script = new();

    /// <summary>
    /// Nested arrays and maps of texts with any code units (controls, quotes, lone surrogate halves),
    /// 64-bit integers, booleans, null and doubles that survive 15 significant digits.
    /// </summary>
    ScriptValue RandomValue(Random random, int depth)
    {
        // Containers come from the last two choices, so above depth 3 only scalars are drawn. That
        // ends the recursion after at most four levels of containers.
        switch (random.Next(depth > 3 ? 5 : 7))
        {
            case 0:
                return ScriptValue.Null;
            case 1:
                return random.Next(2) == 0 ? ScriptValue.True : ScriptValue.False;
            case 2:
                // The upper bound is exclusive, so long.MaxValue itself is never drawn.
                return new ScriptValue(random.NextInt64(long.MinValue, long.MaxValue));
            case 3:
                // At most eight digits and an exponent, such as -25e-3 for -0.025, so writing 15
                // digits loses nothing and the comparison can be exact.
                return new ScriptValue(
                    double.Parse(
                        random.Next(-99999999, 99999999) + "e" + random.Next(-30, 30),
                        System.Globalization.CultureInfo.InvariantCulture
                    )
                );
            case 4:
                return new ScriptValue(RandomText(random));
            case 5:
                var array = m_Script.CreateArray();
                for (var i = random.Next(4); i > 0; i--)
                    array.Add(RandomValue(random, depth + 1));
                return new ScriptValue(array);
            default:
                var map = m_Script.CreateMap();
                // Texts are short and often empty, so keys can repeat and the map may hold fewer
                // entries than were drawn.
                for (var i = random.Next(4); i > 0; i--)
                    map.SetValue(RandomText(random), RandomValue(random, depth + 1));
                return new ScriptValue(map);
        }
    }

    static string RandomText(Random random)
    {
        var text = new StringBuilder();
        // Draws up to five units from four equally likely groups: controls, JSON punctuation,
        // surrogate halves and the general range. The bounds are exclusive, so 0x20 ends the
        // controls and 0xFFFF never appears.
        for (var i = random.Next(6); i > 0; i--)
            text.Append(
                random.Next(4) switch
                {
                    0 => (char)random.Next(0x20),
                    1 => "\"\\/'{}[],: "[random.Next(11)],
                    2 => (char)random.Next(0xD800, 0xE000),
                    _ => (char)random.Next(0x20, 0xFFFF),
                }
            );
        return text.ToString();
    }

    /// <summary>The value as decode gives it back: whole doubles below 1e15 come back as integers.</summary>
    static string Expected(ScriptValue value) =>
        value.valueType == ScriptValue.doubleValueType
        && Math.Abs(value.doubleValue) < 1e15
        && value.doubleValue == Math.Floor(value.doubleValue)
            ? ValueShape.Of(new ScriptValue((long)value.doubleValue))
            : value.scriptValue switch
            {
                ScriptArray array => "[" + string.Join(",", Elements(array).Select(Expected)) + "]",
                ScriptMap map => "{"
                    + string.Join(",", Entries(map).Select(e => ValueShape.Of(e.Key) + ":" + Expected(e.Value)))
                    + "}",
                _ => ValueShape.Of(value),
            };

    /// <summary>
    /// Fixes the element type so that the LINQ calls in Expected can infer it.
    /// </summary>
    static IEnumerable<ScriptValue> Elements(ScriptArray array) => array;

    static IEnumerable<(ScriptValue Key, ScriptValue Value)> Entries(ScriptMap map)
    {
        var entries = map.GetEnumerator();
        while (entries.MoveNext())
            yield return (entries.Key, entries.Value);
    }

    [Fact]
    public void What_encode_writes_decode_reads_back()
    {
        var random = new Random(20261229);
        for (var i = 0; i < 2000; i++)
        {
            var value = RandomValue(random, 0);
            var text = LibraryJson.Encode(value, false);
            // A double such as 25e2 is written as 2500 and decoded as the integer 2500, so the
            // original is compared through Expected instead of directly.
            Assert.Equal(Expected(value), ValueShape.Of(LibraryJson.Decode(m_Script, text, true)));
        }
    }

    [Fact]
    public void Broken_text_ends_in_an_error_or_a_value()
    {
        var random = new Random(7);
        for (var i = 0; i < 5000; i++)
        {
            var text = new StringBuilder(LibraryJson.Encode(RandomValue(random, 0), random.Next(2) == 0));
            // Makes one to three edits. The length check stops the loop once the text is empty,
            // where removing a character would throw.
            for (var cuts = random.Next(1, 4); cuts > 0 && text.Length > 0; cuts--)
            {
                var at = random.Next(text.Length);
                // Half the edits delete a character and half insert one that means something to
                // the parser, including the NUL that ends a text.
                if (random.Next(2) == 0)
                    text.Remove(at, 1);
                else
                    text.Insert(at, "{}[],:\"\\-.eEL0 tn\0"[random.Next(18)]);
            }
            // Nothing is asserted about the result, since an edit can leave valid text. Only the
            // three listed exception types are tolerated; anything else, such as an index out of
            // range, fails the test.
            try
            {
                LibraryJson.Decode(m_Script, text.ToString(), random.Next(2) == 0);
            }
            catch (System.Exception error) when (error is ExecutionException or FormatException or OverflowException)
            { }
        }
    }
}
