// Handle classes carry the script-visible method names, which scripts read in error texts.
#pragma warning disable CS8981

using Orvane.Exception;

namespace Orvane.Proto;

/// <summary>The methods of the class "Function": binding a fixed this, and calling with a given this.</summary>
public static class ProtoFunction
{
    public static ScriptType Load(Script script, ScriptType type)
    {
        type.SetValue("bind", script.CreateFunction(new bind()));
        type.SetValue("bindObject", script.CreateFunction(new bindObject()));
        type.SetValue("call", script.CreateFunction(new call()));
        return type;
    }

    static ScriptFunction Function(ScriptValue thisObject) =>
        thisObject.Get<ScriptFunction>()
        ?? throw new ExecutionException("类型[" + thisObject.ValueTypeName + "]不是函数");

    public sealed class bind : OrvaneHandle
    {
        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length) =>
            new(Function(thisObject).SetBindObject(Arguments.At(args, length, 0)));
    }

    public sealed class bindObject : OrvaneHandle
    {
        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length) =>
            Function(thisObject).BindObject;
    }

    public sealed class call : OrvaneHandle
    {
        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length)
        {
            var function = Function(thisObject);
            if (length < 1)
                throw new ExecutionException("call 需要第1个参数作为 this");
            // The arguments move into an array of their own: the callee's calls reuse the shared buffer.
            var parameters = length == 1 ? ScriptValue.EMPTY : args[1..length];
            return function.Call(args[0], parameters, length - 1);
        }
    }
}
