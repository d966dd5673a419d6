/*
 * Feeds randomly damaged scripts through serializing and deserializing, and accepts success, a
 * LexerException or a ParserException. Any other exception escapes the loop and fails the test.
 */
using Orvane.Compile.Exception;
using Orvane.Serialize;
using Xunit;

namespace Orvane.Tests.Compiler;

/// <summary>Damaged sources end in a compile error or in a chunk, never in any other failure.</summary>
public class MutatedSourceTests
{
    const string Corpus = """
        var x = 1, y
        function f(a, ...rest) { return a + rest[0] ?? x }
        class C : B { m(v) { this.v = v } function n() { return @'it''s' } }
        for (i = 1, 10, 2) { if (i % 2 == 0) { continue } elif (i > 5) { break } else { y += i } }
        for (var j = 0; j < 3; j++) { switch (j) { case 1: print(j) default: break } }
        foreach (p in pairs([1, 2L, 0x1F, "s${x}t", { k: 1, "q": [], 3: null, f() { } }])) { p?.value?.(1) }
        var g = (u, v) => { return (u || v) && !(-u) } 
        z = o.a.b[1]["c"] = f(list...) { name = 1 } ?? (x ? y : ~5L)
        while (x < 3) { x++ }
        """;

    /// <summary>
    /// Slices start at any offset but the last, so a piece can be half a keyword or an operator cut
    /// in two.
    /// </summary>
    const string Pieces =
        "(){}[];,.:?!~+-*/%&|^<>=@#$\"'`\\\n ...=>?.??${}0x1L9.5 var function class if else for foreach in switch case default break continue return while null true";

    [Fact]
    public void NeverFailsOtherwise()
    {
        // The fixed seed makes each run produce the same edits, so a failure can be repeated.
        var random = new Random(4242);
        for (var round = 0; round < 4000; round++)
        {
            var source = Corpus;
            // The upper bound is exclusive, so a round makes one to four edits, each on the result
            // of the one before.
            for (var edits = random.Next(1, 5); edits > 0; edits--)
            {
                var at = random.Next(source.Length);
                var length = random.Next(0, 6);
                var start = random.Next(Pieces.Length - 1);
                var piece = Pieces.Substring(start, Math.Min(random.Next(1, 8), Pieces.Length - start));
                // The removal is clamped to the text left after the position, and at least one
                // character goes in, so the source never becomes empty.
                source = source.Remove(at, Math.Min(length, source.Length - at)).Insert(at, piece);
            }
            try
            {
                Deserializer.Deserialize(Serializer.Serialize("m", source, null).ToArray());
            }
            catch (LexerException) { }
            catch (ParserException) { }
        }
    }
}
