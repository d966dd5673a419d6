using Orvane.Runtime;

namespace Orvane.Tests.Runtime;

public class NumbersTests
{
    // Whole operands in and out of 32 bits, the edges of the conversions, zeros of both signs,
    // fractions and the values without a remainder.
    static readonly double[] Operands =
    [
        0.0,
        -0.0,
        1,
        -1,
        2,
        -3,
        7,
        -7.5,
        65521,
        2147483647,
        -2147483648,
        2147483648,
        -2147483649,
        4294967296,
        9007199254740991,
        -9007199254740993,
        1e300,
        double.Epsilon,
        double.NaN,
        double.PositiveInfinity,
        double.NegativeInfinity,
    ];

    [Fact]
    public void RemainderOfDoublesIsTheLibraryRemainderBitForBit()
    {
        foreach (var a in Operands)
        foreach (var b in Operands)
            Assert.True(
                BitConverter.DoubleToInt64Bits(Numbers.Modulo(a, b)) == BitConverter.DoubleToInt64Bits(a % b),
                $"{a:R} % {b:R}: {Numbers.Modulo(a, b):R}, expected {a % b:R}"
            );
    }
}
