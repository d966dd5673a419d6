// Handle classes carry the script-visible function names, which scripts read in error texts.
#pragma warning disable CS8981

using System.Reflection;
using Orvane.Exception;

namespace Orvane.Library;

public static partial class LibraryBasis
{
    // The entry points into the host type system. Each checks its script arguments here and leaves
    // the registry's work to the binding's HostBridge.

    /// <summary>
    /// Adds a host module to the registry's search list: a text names a module to load, any other
    /// argument counts only when its host value is a module. A second argument other than true
    /// swallows a failed load.
    /// </summary>
    public sealed class pushAssembly : OrvaneHandle
    {
        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length)
        {
            var first = Arguments.At(args, length, 0);
            Assembly? module;
            if (first.stringValue is { } name)
            {
                var raise = length < 2 || args[1].IsTrue;
                try
                {
                    module = Assembly.Load(name);
                }
                catch (System.Exception) when (!raise)
                {
                    return ScriptValue.Null;
                }
            }
            else
                module = first.Value as Assembly;
            if (module is not null)
                Userdata.HostBridge.PushAssembly(module);
            return ScriptValue.Null;
        }
    }

    public sealed class importType : OrvaneHandle
    {
        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length) =>
            Userdata.HostBridge.ImportType(Arguments.At(args, length, 0).ToString());
    }

    /// <summary>A dotted host namespace whose members resolve on first read.</summary>
    public sealed class importNamespace : OrvaneHandle
    {
        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length) =>
            new(new ScriptNamespace(Arguments.At(args, length, 0).ToString()));
    }

    public sealed class importExtension : OrvaneHandle
    {
        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length)
        {
            Userdata.HostBridge.ImportExtension(Arguments.At(args, length, 0));
            return ScriptValue.Null;
        }
    }

    public sealed class genericType : OrvaneHandle
    {
        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length)
        {
            for (var i = 0; i < Math.Max(length, 1); i++)
                if (Arguments.At(args, length, i).Get() is null)
                    throw new ExecutionException("generic_type 第" + (i + 1) + "个参数必须是 Type");
            return Userdata.HostBridge.GenericType(args, length);
        }
    }

    public sealed class genericMethod : OrvaneHandle
    {
        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length)
        {
            if (Arguments.At(args, length, 0).Get() is null)
                throw new ExecutionException("generic_method 第1个参数必须是函数");
            for (var i = 1; i < length; i++)
                if (args[i].Get() is null)
                    throw new ExecutionException("generic_method 第" + (i + 1) + "个参数必须是 Type");
            return Userdata.HostBridge.GenericMethod(args, length);
        }
    }

    public sealed class isFastReflectClass : OrvaneHandle
    {
        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length) =>
            HostTypeArgument(args, length, "isFastReflectClass") is { } error ? throw error
            : Userdata.HostBridge.IsFastReflectClass(args[0].Get<ScriptUserdata>()!) ? ScriptValue.True
            : ScriptValue.False;
    }

    public sealed class setFastReflectClass : OrvaneHandle
    {
        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length)
        {
            if (HostTypeArgument(args, length, "setFastReflectClass") is { } error)
                throw error;
            Userdata.HostBridge.SetFastReflectClass(args[0].Get<ScriptUserdata>()!, Arguments.At(args, length, 1));
            return ScriptValue.Null;
        }
    }

    /// <summary>The error for a first argument that is not a host-value wrapper, or null when it is one.</summary>
    static ExecutionException? HostTypeArgument(ScriptValue[] args, int length, string function)
    {
        var first = Arguments.At(args, length, 0);
        return first.Get() is ScriptUserdata
            ? null
            : new ExecutionException(function + " 第1个参数必须是 userdata, 得到 " + first.ValueTypeName);
    }
}
