using System.Runtime.CompilerServices;

namespace Orvane.Runtime;

/// <summary>
/// The fast cases of arithmetic and ordering: both operands numbers. They take tags and payloads so
/// that stack slots, locals and constants feed them alike, and answer false for anything else.
/// </summary>
internal static class Numbers
{
    /// <summary>Tags whose value lives in the reference field.</summary>
    const int ReferenceTags =
        1 << ScriptValue.scriptValueType | 1 << ScriptValue.stringValueType | 1 << ScriptValue.objectValueType;

    /// <summary>
    /// A value copy that writes an object reference only when the value has one. A number, a boolean
    /// or null writes its tag and payload and a constant null reference, which costs no write
    /// barrier and keeps a slot from holding on to an object it no longer shows: values without a
    /// reference always carry a null one.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void Move(ref ScriptValue target, in ScriptValue value)
    {
        if (((ReferenceTags >> value.tag) & 1) != 0)
            target = value;
        else
        {
            target.reference = null;
            target.number = value.number;
            target.tag = value.tag;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static double D(long bits) => BitConverter.Int64BitsToDouble(bits);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool Arith(Code code, byte lt, long ln, byte rt, long rn, out long bits, out byte tag)
    {
        double a,
            b;
        if (lt == ScriptValue.doubleValueType)
        {
            a = D(ln);
            if (rt == ScriptValue.doubleValueType)
                b = D(rn);
            else if (rt == ScriptValue.longValueType)
                b = rn;
            else
                goto fail;
        }
        else if (lt == ScriptValue.longValueType)
        {
            if (rt == ScriptValue.longValueType)
            {
                tag = ScriptValue.longValueType;
                bits = code switch
                {
                    Code.Plus => ln + rn,
                    Code.Minus => ln - rn,
                    Code.Multiply => ln * rn,
                    Code.Divide => Divide(ln, rn),
                    _ => Modulo(ln, rn),
                };
                return true;
            }
            if (rt != ScriptValue.doubleValueType)
                goto fail;
            a = ln;
            b = D(rn);
        }
        else
            goto fail;
        tag = ScriptValue.doubleValueType;
        bits = BitConverter.DoubleToInt64Bits(
            code switch
            {
                Code.Plus => a + b,
                Code.Minus => a - b,
                Code.Multiply => a * b,
                Code.Divide => a / b,
                _ => Modulo(a, b),
            }
        );
        return true;
        fail:
        bits = 0;
        tag = 0;
        return false;
    }

    /// <summary>Integer division never fails: by 0 it gives 0, and the most negative value by -1 wraps.</summary>
    public static long Divide(long a, long b) =>
        b == 0 ? 0
        : b == -1 ? unchecked(-a)
        : a / b;

    /// <summary>The remainder by 0 is the dividend; by -1 it is 0 (the host would overflow).</summary>
    public static long Modulo(long a, long b) =>
        b == 0 ? a
        : b == -1 ? 0
        : a % b;

    /// <summary>
    /// The truncated remainder. Whole operands in the exact range of doubles take the integer
    /// division, which is much faster than the library remainder and gives the same result, the
    /// sign of a zero result included. Kept out of line: its body would crowd the loops that call it.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static double Modulo(double a, double b)
    {
        const double exact = 9007199254740992.0;
        if (a > -exact && a < exact && b > -exact && b < exact && b != 0)
        {
            // Inside the exact range the plain conversion is exact for whole values.
            var x = double.ConvertToIntegerNative<long>(a);
            var y = double.ConvertToIntegerNative<long>(b);
            if (x == a && y == b)
            {
                // The 32-bit division is much faster where both fit.
                if (x == (int)x && y == (int)y && y != -1)
                {
                    var r32 = (int)x % (int)y;
                    if (r32 != 0)
                        return r32;
                    return double.IsNegative(a) ? -0.0 : 0.0;
                }
                var r = y == -1 ? 0 : x % y;
                if (r != 0)
                    return r;
                return double.IsNegative(a) ? -0.0 : 0.0;
            }
        }
        return a % b;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool Compare(Code code, byte lt, long ln, byte rt, long rn, out bool result)
    {
        if (lt == ScriptValue.longValueType && rt == ScriptValue.longValueType)
        {
            result = code switch
            {
                Code.Greater => ln > rn,
                Code.GreaterOrEqual => ln >= rn,
                Code.Less => ln < rn,
                Code.LessOrEqual => ln <= rn,
                Code.Equal => ln == rn,
                _ => ln != rn,
            };
            return true;
        }
        double a,
            b;
        if (lt == ScriptValue.doubleValueType)
            a = D(ln);
        else if (lt == ScriptValue.longValueType)
            a = ln;
        else
            goto fail;
        if (rt == ScriptValue.doubleValueType)
            b = D(rn);
        else if (rt == ScriptValue.longValueType)
            b = rn;
        else
            goto fail;
        result = code switch
        {
            Code.Greater => a > b,
            Code.GreaterOrEqual => a >= b,
            Code.Less => a < b,
            Code.LessOrEqual => a <= b,
            Code.Equal => a == b,
            _ => a != b,
        };
        return true;
        fail:
        result = false;
        return false;
    }
}
