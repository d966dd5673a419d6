using System.Reflection;
using Orvane.Exception;
using Orvane.Function;
using Orvane.Tools;

namespace Orvane.Userdata;

/// <summary>What the engine asks of the binding: wrapping host values, resolving dotted names, and the script functions over host types.</summary>
public static class HostBridge
{
    /// <summary>
    /// The script value of a host value that is no number, text, boolean or script object: the type's
    /// own value for a type, new wrappers for callbacks, arrays and objects, an enum value as it is.
    /// </summary>
    public static ScriptValue Wrap(object value) =>
        value switch
        {
            Type type => TypeManager.GetUserdataType(type),
            Delegate callback => new ScriptValue(new ScriptUserdataDelegate(callback)),
            Enum => new ScriptValue(value),
            Array array => new ScriptValue(new ScriptUserdataArray(array, TypeManager.GetType(array.GetType()))),
            _ => new ScriptValue(new ScriptUserdataObject(value, TypeManager.GetType(value.GetType()))),
        };

    /// <summary>The type value of a dotted name, or null when no registered module has such a type.</summary>
    public static ScriptValue? Resolve(string fullName) =>
        TypeManager.LoadType(fullName) is { } type ? TypeManager.GetUserdataType(type) : null;

    public static ScriptValue ImportType(string name) => TypeManager.GetUserdataType(name);

    public static void PushAssembly(Assembly module) => TypeManager.PushAssembly(module);

    /// <summary>Loads an extension holder named by a text or given as a host-value wrapper; anything else is ignored.</summary>
    public static void ImportExtension(in ScriptValue holder)
    {
        if (holder.stringValue is { } name)
            TypeManager.LoadExtension(name);
        else if (holder.scriptValue is ScriptUserdata userdata)
            TypeManager.LoadExtension(userdata.Type);
    }

    /// <summary>Closes the generic type of the first argument with the types of the others.</summary>
    public static ScriptValue GenericType(ScriptValue[] args, int length)
    {
        var definition =
            Arguments.At(args, length, 0).scriptValue
            ?? throw new ExecutionException("generic_type 第1个参数必须是 Type");
        var types = TypeArguments(args, length, "generic_type");
        return TypeManager.GetType(definition.Type).MakeGenericType(types);
    }

    /// <summary>Closes the generic method of a host method function with the types of the other arguments.</summary>
    public static ScriptValue GenericMethod(ScriptValue[] args, int length)
    {
        if (Arguments.At(args, length, 0).scriptValue is not ScriptMethodFunction function)
            throw new ExecutionException("generic_method 第1个参数必须是函数");
        var closed = function.Method.MakeGenericMethod(TypeArguments(args, length, "generic_method"));
        return closed.IsStatic
            ? new ScriptValue(new ScriptStaticMethodFunction(closed))
            : new ScriptValue(new ScriptGenericMethodFunction(closed));
    }

    static Type[] TypeArguments(ScriptValue[] args, int length, string function)
    {
        var types = new Type[Math.Max(0, length - 1)];
        for (var i = 1; i < length; i++)
            types[i - 1] =
                args[i].scriptValue?.Type
                ?? throw new ExecutionException(function + " 第" + (i + 1) + "个参数必须是 Type");
        return types;
    }

    public static bool IsFastReflectClass(ScriptUserdata type) => TypeManager.IsFastReflectClass(type.Type);

    public static void SetFastReflectClass(ScriptUserdata type, in ScriptValue binding)
    {
        if (binding.Value is OrvaneFastReflectClass generated)
            TypeManager.SetFastReflectClass(type.Type, generated);
    }

    /// <summary>The type value of the declared type of a host type's field or property.</summary>
    public static ScriptValue FieldTypeOf(ScriptObject owner, string name)
    {
        var type =
            TypeManager.GetType(owner.Type).GetVariableType(name)
            ?? throw new ExecutionException(
                "fieldTypeOf Type:[" + (owner.Type.FullName ?? owner.Type.Name) + "]  Name:[" + name + "] not exist"
            );
        return TypeManager.GetUserdataType(type);
    }

    /// <summary>The type value that stands for the host type an object reports.</summary>
    public static ScriptValue TypeOf(ScriptObject value) => TypeManager.GetUserdataType(value.Type);

    /// <summary>Whether a wrapper's host type is the target host type, derives from it or implements it.</summary>
    public static bool InstanceOf(ScriptObject value, in ScriptValue target)
    {
        if (target.scriptValue is not (ScriptUserdataType or ScriptUserdataEnumType or ScriptUserdataDelegateType))
            throw new ExecutionException("instanceOf 的参数必须是宿主类型, 得到 " + target.ValueTypeName);
        return target.scriptValue.Type.IsAssignableFrom(value.Type);
    }

    /// <summary>
    /// A script value as a host value of an array's element type; null stands for the default value of
    /// a value type, as it does for a host parameter.
    /// </summary>
    public static object? ChangeType(in ScriptValue value, Type type) =>
        Util.ChangeType(value, type)
        ?? (
            type.IsValueType && Nullable.GetUnderlyingType(type) is null
                ? System.Runtime.CompilerServices.RuntimeHelpers.GetUninitializedObject(type)
                : null
        );
}
