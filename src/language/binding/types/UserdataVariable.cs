using System.Reflection;
using Orvane.Exception;

namespace Orvane.Userdata;

/// <summary>A field or property accessor of the reflective back-end.</summary>
public abstract class UserdataVariable
{
    public Type FieldType { get; protected init; } = typeof(object);

    public abstract object? GetValue(object? target);

    public abstract void SetValue(object? target, object? value);
}

public sealed class UserdataField : UserdataVariable
{
    public readonly FieldInfo m_Field;

    public UserdataField(FieldInfo field)
    {
        m_Field = field;
        FieldType = field.FieldType;
    }

    public override object? GetValue(object? target) => m_Field.GetValue(m_Field.IsStatic ? null : Target(target));

    public override void SetValue(object? target, object? value) =>
        m_Field.SetValue(m_Field.IsStatic ? null : Target(target), value);

    object Target(object? target) =>
        target
        ?? throw new ExecutionException(
            "Field:[" + m_Field.DeclaringType?.FullName + "." + m_Field.Name + "] 需要一个实例"
        );
}

public sealed class UserdataProperty : UserdataVariable
{
    public readonly Type m_Type;
    public readonly PropertyInfo m_Property;
    readonly MethodInvoker? getter;
    readonly MethodInfo? setter;
    readonly bool isStatic;

    public UserdataProperty(Type type, PropertyInfo property)
    {
        m_Type = type;
        m_Property = property;
        FieldType = property.PropertyType;
        var get = property.GetGetMethod(true);
        if (get is not null)
            getter = MethodInvoker.Create(get);
        setter = property.GetSetMethod(true);
        isStatic = (get ?? setter)?.IsStatic ?? false;
        if (get is not null)
            direct = ReflectDirect.Create(get);
    }

    readonly ReflectDirect? direct;

    /// <summary>The typed read of a number, boolean or text property, without boxing; false when it has none.</summary>
    public bool TryGetScriptValue(object? target, out ScriptValue value)
    {
        if (direct is not null && direct.TryCall(target, ScriptValue.EMPTY, out value))
            return true;
        value = default;
        return false;
    }

    public override object? GetValue(object? target)
    {
        if (getter is null)
            throw new ExecutionException(
                "Type:[" + (m_Type.FullName ?? m_Type.Name) + "]  Property:[" + m_Property.Name + "] 不支持 GetValue"
            );
        try
        {
            return getter.Invoke(isStatic ? null : Target(target));
        }
        catch (TargetInvocationException error) when (error.InnerException is not null)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(error.InnerException);
            throw;
        }
    }

    public override void SetValue(object? target, object? value)
    {
        if (setter is null)
            throw new ExecutionException(
                "Type:[" + (m_Type.FullName ?? m_Type.Name) + "]  Property:[" + m_Property.Name + "] 不支持 SetValue"
            );
        setter.Invoke(isStatic ? null : Target(target), BindingFlags.DoNotWrapExceptions, null, [value], null);
    }

    object Target(object? target) =>
        target
        ?? throw new ExecutionException(
            "Property:[" + (m_Type.FullName ?? m_Type.Name) + "." + m_Property.Name + "] 需要一个实例"
        );
}
