using Orvane.Desktop.OpenGL;

namespace Orvane.Desktop.Tests.OpenGL;

public sealed class PremultiplicationTests
{
    [Theory]
    // Every colour byte against every alpha, in whole blocks of four pixels; then with a tail of one to three
    // pixels past the last block, and images too small for a block at all.
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    public void EveryColourAndAlphaIsRoundedAsByDivision(int tail)
    {
        var pixels = 256 * 256 + tail;
        var straight = new byte[pixels * 4];
        for (var k = 0; k < pixels; k++)
        {
            var c = (byte)k;
            straight[k * 4] = c;
            straight[k * 4 + 1] = (byte)(255 - c);
            straight[k * 4 + 2] = (byte)(c ^ 0x5A);
            straight[k * 4 + 3] = (byte)(k >> 8);
        }
        foreach (var length in new[] { straight.Length, tail * 4 })
        {
            var into = new byte[length];
            Premultiplication.Premultiply(straight.AsSpan(0, length), into);
            for (var i = 0; i < length; i++)
            {
                var alpha = straight[i | 3];
                var expected = (i & 3) == 3 ? alpha : (byte)Math.Round(straight[i] * alpha / 255.0);
                if (into[i] != expected)
                    Assert.Fail(
                        $"byte {i} of {length}: {straight[i]} at alpha {alpha} became {into[i]}, not {expected}"
                    );
            }
        }
    }
}
