using System.Reflection;
using Orvane.Tools;

namespace Orvane.Userdata;

/// <summary>An overload set built by reflection.</summary>
public class UserdataMethodReflect : UserdataMethod
{
    public UserdataMethodReflect(Type type, string name, IEnumerable<MethodInfo> methods)
        : base(type, name)
    {
        foreach (var method in methods)
            AddMethod(method);
        m_GenericMethodCount = m_GenericMethods.Count;
    }

    public UserdataMethodReflect(Type type, string name, IEnumerable<ConstructorInfo> constructors)
        : base(type, name)
    {
        foreach (var constructor in constructors)
        {
            var refOut = constructor.GetParameters().Any(Util.IsRetvalOrOut);
            m_Methods.Add(
                refOut ? new FunctionDataConstructorWithRefOut(constructor) : new FunctionDataConstructor(constructor)
            );
        }
        if (type.IsValueType)
            m_Methods.Add(new FunctionDataStructConstructor(type));
    }

    /// <summary>An empty set, for names that only extension methods bring.</summary>
    public UserdataMethodReflect(Type type, string name)
        : base(type, name) { }

    protected void AddMethod(MethodInfo method)
    {
        if (Util.IsGenericMethod(method))
        {
            m_GenericMethods.Add(new FunctionDataGeneric(method));
            return;
        }
        var refOut = method.GetParameters().Any(Util.IsRetvalOrOut);
        FunctionData overload = refOut
            ? new FunctionDataReflectMethodWithRefOut(method)
            : new FunctionDataReflectMethod(method);
        (overload.IsStatic ? m_StaticMethods : m_Methods).Add(overload);
    }

    /// <summary>Appends a static extension method as an instance overload, once.</summary>
    public void AddExtensionMethod(MethodInfo method)
    {
        foreach (var overload in m_Methods)
            if (overload is FunctionDataExtensionMethod extension && extension.Method == method)
                return;
        var refOut = method.GetParameters().Any(Util.IsRetvalOrOut);
        m_Methods.Add(
            refOut ? new FunctionDataExtensionMethodWithRefOut(method) : new FunctionDataExtensionMethod(method)
        );
    }
}

/// <summary>One closed generic method.</summary>
public sealed class UserdataMethodGeneric : UserdataMethodReflect
{
    public readonly MethodInfo Method;

    public UserdataMethodGeneric(Type type, string name, MethodInfo closed)
        : base(type, name)
    {
        Method = closed;
        AddMethod(closed);
    }

    public bool IsStatic => Method.IsStatic;
}

/// <summary>An overload set built from generated descriptors.</summary>
public sealed class UserdataMethodFastReflect : UserdataMethod
{
    public UserdataMethodFastReflect(
        Type type,
        string name,
        OrvaneFastReflectMethodInfo[] methods,
        OrvaneFastReflectMethod fastMethod
    )
        : base(type, name)
    {
        foreach (var info in methods)
        {
            var refOut = Array.IndexOf(info.RefOut, true) >= 0;
            FunctionData overload = refOut
                ? new FunctionDataFastMethodWithRefOut(info, fastMethod)
                : new FunctionDataFastMethod(info, fastMethod);
            (info.IsStatic ? m_StaticMethods : m_Methods).Add(overload);
        }
        foreach (var method in HostReflection.GenericMethods(type, name))
            m_GenericMethods.Add(new FunctionDataGeneric(method));
        m_GenericMethodCount = m_GenericMethods.Count;
    }
}
