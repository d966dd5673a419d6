#pragma warning disable CS8981 // handle classes are named like the script entries they serve

namespace Orvane.Library;

public static partial class LibraryMath
{
    // Kind-keeping functions: a value of a kind they do not handle comes back as it is.

    /// <summary>The smallest argument as it is; equal values keep the earlier; no arguments give 0.</summary>
    sealed class min : OrvaneHandle
    {
        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length)
        {
            if (length == 0)
                return ScriptValue.Zero;
            var best = args[0];
            for (var i = 1; i < length; i++)
                if (args[i].Less(best))
                    best = args[i];
            return best;
        }
    }

    /// <summary>The largest argument as it is; equal values keep the earlier; no arguments give 0.</summary>
    sealed class max : OrvaneHandle
    {
        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length)
        {
            if (length == 0)
                return ScriptValue.Zero;
            var best = args[0];
            for (var i = 1; i < length; i++)
                if (args[i].Greater(best))
                    best = args[i];
            return best;
        }
    }

    /// <summary>The most negative integer stays itself; -0.0 and NaN stay as they are.</summary>
    sealed class abs : OrvaneHandle
    {
        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length)
        {
            var x = Arguments.At(args, length, 0);
            switch (x.tag)
            {
                case ScriptValue.longValueType:
                    return x.number < 0 ? new ScriptValue(unchecked(-x.number)) : x;
                case ScriptValue.doubleValueType:
                    var d = BitConverter.Int64BitsToDouble(x.number);
                    return d < 0 ? new ScriptValue(-d) : x;
                default:
                    return x;
            }
        }
    }

    sealed class floor : OrvaneHandle
    {
        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length)
        {
            var x = Arguments.At(args, length, 0);
            return x.tag == ScriptValue.doubleValueType
                ? new ScriptValue(Math.Floor(BitConverter.Int64BitsToDouble(x.number)))
                : x;
        }
    }

    sealed class ceil : OrvaneHandle
    {
        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length)
        {
            var x = Arguments.At(args, length, 0);
            return x.tag == ScriptValue.doubleValueType
                ? new ScriptValue(Math.Ceiling(BitConverter.Int64BitsToDouble(x.number)))
                : x;
        }
    }

    /// <summary>
    /// Halves go to the even neighbour at the given number of fractional digits (0 to 15); magnitudes
    /// of 1e16 and more are whole already and come back unscaled.
    /// </summary>
    sealed class round : OrvaneHandle
    {
        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length)
        {
            var digits = length > 1 ? args[1].ToInt32() : 0;
            var x = Arguments.At(args, length, 0);
            return x.tag == ScriptValue.doubleValueType
                ? new ScriptValue(Math.Round(BitConverter.Int64BitsToDouble(x.number), digits, MidpointRounding.ToEven))
                : x;
        }
    }

    /// <summary>
    /// Bounds are converted to the kind of x only when needed: the high bound is not read when x is
    /// below the low one. The bounds are not put in order first.
    /// </summary>
    sealed class clamp : OrvaneHandle
    {
        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length)
        {
            var x = Arguments.At(args, length, 0);
            switch (x.tag)
            {
                case ScriptValue.longValueType:
                {
                    var low = ToLong(Arguments.At(args, length, 1));
                    if (x.number < low)
                        return new ScriptValue(low);
                    var high = ToLong(Arguments.At(args, length, 2));
                    return x.number > high ? new ScriptValue(high) : x;
                }
                case ScriptValue.doubleValueType:
                {
                    var value = BitConverter.Int64BitsToDouble(x.number);
                    var low = ToDouble(Arguments.At(args, length, 1));
                    if (value < low)
                        return new ScriptValue(low);
                    var high = ToDouble(Arguments.At(args, length, 2));
                    return value > high ? new ScriptValue(high) : x;
                }
                default:
                    return x;
            }
        }
    }
}
