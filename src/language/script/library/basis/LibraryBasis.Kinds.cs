// Handle classes carry the script-visible function names, which scripts read in error texts.
#pragma warning disable CS8981

namespace Orvane.Library;

public static partial class LibraryBasis
{
    // Kind tests never fail; a missing argument reads as null, which is of no kind but null.

    static ScriptValue Truth(bool value) => value ? ScriptValue.True : ScriptValue.False;

    static ScriptObject? ObjectAt(ScriptValue[] args, int length, int index) => Arguments.At(args, length, index).Get();

    public sealed class isBoolean : OrvaneHandle
    {
        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length) =>
            Truth(Arguments.At(args, length, 0).valueType is ScriptValue.trueValueType or ScriptValue.falseValueType);
    }

    public sealed class isNumber : OrvaneHandle
    {
        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length) =>
            Truth(Arguments.At(args, length, 0).IsNumber);
    }

    public sealed class isDouble : OrvaneHandle
    {
        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length) =>
            Truth(Arguments.At(args, length, 0).valueType == ScriptValue.doubleValueType);
    }

    public sealed class isLong : OrvaneHandle
    {
        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length) =>
            Truth(Arguments.At(args, length, 0).valueType == ScriptValue.longValueType);
    }

    public sealed class isString : OrvaneHandle
    {
        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length) =>
            Truth(Arguments.At(args, length, 0).IsString);
    }

    public sealed class isFunction : OrvaneHandle
    {
        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length) =>
            Truth(ObjectAt(args, length, 0) is ScriptFunction);
    }

    public sealed class isArray : OrvaneHandle
    {
        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length) =>
            Truth(ObjectAt(args, length, 0) is ScriptArray);
    }

    public sealed class isMap : OrvaneHandle
    {
        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length) =>
            Truth(ObjectAt(args, length, 0) is ScriptMap);
    }

    public sealed class isUserdata : OrvaneHandle
    {
        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length) =>
            Truth(ObjectAt(args, length, 0) is ScriptUserdata);
    }

    public sealed class isType : OrvaneHandle
    {
        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length) =>
            Truth(ObjectAt(args, length, 0) is ScriptType);
    }

    /// <summary>Only plain instances: arrays, maps and functions derive from the instance class but are not.</summary>
    public sealed class isInstance : OrvaneHandle
    {
        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length) =>
            Truth(ObjectAt(args, length, 0)?.GetType() == typeof(ScriptInstance));
    }
}
