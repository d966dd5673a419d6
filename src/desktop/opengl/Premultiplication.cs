using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Orvane.Desktop.OpenGL;

/// <summary>
/// Straight RGBA to premultiplied, every colour byte c of a pixel with alpha a becoming round(c·a/255) and alpha
/// staying as it is. A loading picture or a glyph page is megabytes, multiplied on the way to the device at the
/// first frame; four pixels at a time it costs a small part of what a byte at a time does.
/// </summary>
static class Premultiplication
{
    /// <summary>Byte indices that spread each pixel's alpha over its four bytes.</summary>
    static readonly Vector128<byte> SpreadAlpha = Vector128.Create(
        (byte)3,
        3,
        3,
        3,
        7,
        7,
        7,
        7,
        11,
        11,
        11,
        11,
        15,
        15,
        15,
        15
    );

    /// <summary>All ones on the alpha bytes, which are kept from the source.</summary>
    static readonly Vector128<byte> AlphaBytes = Vector128.Create(0xFF000000u).AsByte();

    // Called a few times with megabytes each, so never worth running unoptimised first.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Premultiply(ReadOnlySpan<byte> straight, Span<byte> into)
    {
        if (straight.Length % 4 != 0 || into.Length < straight.Length)
            throw new ArgumentException("premultiplying takes whole RGBA pixels into a span at least as long");
        var done = 0;
        if (Vector128.IsHardwareAccelerated)
        {
            ref var from = ref MemoryMarshal.GetReference(straight);
            ref var to = ref MemoryMarshal.GetReference(into);
            var round = Vector128.Create((ushort)128);
            for (; done <= straight.Length - Vector128<byte>.Count; done += Vector128<byte>.Count)
            {
                var pixels = Vector128.LoadUnsafe(ref from, (nuint)done);
                var alpha = Vector128.Shuffle(pixels, SpreadAlpha);
                var (low, high) = Vector128.Widen(pixels);
                var (alphaLow, alphaHigh) = Vector128.Widen(alpha);
                var product = Vector128.Narrow(Rounded(low * alphaLow + round), Rounded(high * alphaHigh + round));
                Vector128.ConditionalSelect(AlphaBytes, pixels, product).StoreUnsafe(ref to, (nuint)done);
            }
        }
        for (var i = done; i < straight.Length; i += 4)
        {
            uint a = straight[i + 3];
            into[i] = (byte)Rounded(straight[i] * a + 128);
            into[i + 1] = (byte)Rounded(straight[i + 1] * a + 128);
            into[i + 2] = (byte)Rounded(straight[i + 2] * a + 128);
            into[i + 3] = (byte)a;
        }
    }

    // (x + x / 256) / 256 of x = c·a + 128 is the rounded c·a/255, exact for every pair of bytes; x stays below
    // 65,536, so it fits the 16-bit lanes.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static Vector128<ushort> Rounded(Vector128<ushort> x) => (x + (x >> 8)) >> 8;

    static uint Rounded(uint x) => (x + (x >> 8)) >> 8;
}
