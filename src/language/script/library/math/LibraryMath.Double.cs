/*
 * Exposes the platform's Math functions to scripts as handle classes. Each Call reads its operands
 * by position through Number, hands them to one Math method and wraps the resulting double in a
 * new ScriptValue. The handles keep no state and ignore thisObject, so calls do not affect one
 * another. Math reports an operand outside its domain as NaN, not as an exception.
 */
#pragma warning disable CS8981 // handle classes are named like the script entries they serve

namespace Orvane.Library;

public static partial class LibraryMath
{
    // Double functions: every argument goes through the general conversion; the result is a double.

    sealed class sqrt : OrvaneHandle
    {
        /// <summary>
        /// A negative operand gives NaN, so scripts see no error for it.
        /// </summary>
        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length) =>
            new(Math.Sqrt(Number(args, length, 0)));
    }

    sealed class pow : OrvaneHandle
    {
        /// <summary>
        /// Base first, exponent second: 2 and 10 give 1024. An exponent of 0 gives 1 even for a NaN
        /// base.
        /// </summary>
        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length) =>
            new(Math.Pow(Number(args, length, 0), Number(args, length, 1)));
    }

    /// <summary>Always two arguments: NaN for a NaN operand, base 1, or base 0 or +infinity unless x is 1.</summary>
    sealed class log : OrvaneHandle
    {
        /// <summary>
        /// The value comes first and the base second: 8 and 2 give 3, while 2 and 8 give a third.
        /// </summary>
        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length) =>
            new(Math.Log(Number(args, length, 0), Number(args, length, 1)));
    }

    sealed class sin : OrvaneHandle
    {
        /// <summary>
        /// The angle is in radians.
        /// </summary>
        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length) =>
            new(Math.Sin(Number(args, length, 0)));
    }

    sealed class sinh : OrvaneHandle
    {
        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length) =>
            new(Math.Sinh(Number(args, length, 0)));
    }

    sealed class asin : OrvaneHandle
    {
        /// <summary>
        /// Operands outside -1 to 1 give NaN; results are radians from -π/2 to π/2.
        /// </summary>
        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length) =>
            new(Math.Asin(Number(args, length, 0)));
    }

    sealed class cos : OrvaneHandle
    {
        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length) =>
            new(Math.Cos(Number(args, length, 0)));
    }

    sealed class cosh : OrvaneHandle
    {
        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length) =>
            new(Math.Cosh(Number(args, length, 0)));
    }

    sealed class acos : OrvaneHandle
    {
        /// <summary>
        /// Same domain as asin, but the result runs from 0 to π.
        /// </summary>
        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length) =>
            new(Math.Acos(Number(args, length, 0)));
    }

    sealed class tan : OrvaneHandle
    {
        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length) =>
            new(Math.Tan(Number(args, length, 0)));
    }

    sealed class tanh : OrvaneHandle
    {
        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length) =>
            new(Math.Tanh(Number(args, length, 0)));
    }

    sealed class atan : OrvaneHandle
    {
        /// <summary>
        /// One ratio cannot tell opposite quadrants apart, so results stay within -π/2 to π/2.
        /// </summary>
        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length) =>
            new(Math.Atan(Number(args, length, 0)));
    }
}
