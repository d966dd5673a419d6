using System.Reflection;
using Orvane.Tools;

namespace Orvane.Userdata;

/// <summary>
/// The process-wide registry of host types: finds them by full name, keeps one back-end and one script
/// value per type, and attaches generated bindings and extension methods. Nothing is ever removed, so a
/// restarted engine sees every type value made before.
/// </summary>
public static class TypeManager
{
    static readonly List<Assembly> m_Assembly = [];
    static readonly List<Type> m_ExtensionType = [];
    static readonly Dictionary<Type, UserdataType> m_Types = [];

    // Insertion order of m_Types, which extension loading walks.
    static readonly List<Type> m_TypeOrder = [];
    static readonly Dictionary<Type, ScriptValue> m_UserdataTypes = [];
    static readonly Assembly ownModule = typeof(TypeManager).Assembly;
    static readonly Assembly coreModule = typeof(object).Assembly;

    static TypeManager()
    {
        // The class library is spread over many modules; the facades forward the classic names
        // (System.Uri, Stack, ...) to wherever they now live.
        foreach (var name in new[] { "mscorlib", "System", "System.Core", "System.Runtime", "System.Collections" })
        {
            try
            {
                PushAssembly(Assembly.Load(name));
            }
            catch (IOException) { }
        }
    }

    public static IReadOnlyList<Assembly> Assemblies => m_Assembly;

    public static IReadOnlyList<Type> ExtensionTypes => m_ExtensionType;

    public static void PushAssembly(Assembly? assembly)
    {
        if (assembly is not null && !m_Assembly.Contains(assembly))
            m_Assembly.Add(assembly);
    }

    public static Type? LoadType(string name)
    {
        if (string.IsNullOrEmpty(name))
            return null;
        var type = Find(ownModule, name) ?? Find(coreModule, name);
        if (type is not null)
            return type;
        foreach (var assembly in m_Assembly)
            if (Find(assembly, name) is { } found)
                return found;
        return null;
    }

    static Type? Find(Assembly assembly, string name)
    {
        try
        {
            return assembly.GetType(name, false);
        }
        catch (System.Exception error)
            when (error is ArgumentException or FileNotFoundException or BadImageFormatException)
        {
            return null;
        }
    }

    /// <summary>The script value of the named type, or the null value when no module holds it.</summary>
    public static ScriptValue GetUserdataType(string name)
    {
        var type = LoadType(name);
        return type is null ? ScriptValue.Null : GetUserdataType(type);
    }

    /// <summary>The one script value of the type: an enum-type, callback-type or type value, made on first request.</summary>
    public static ScriptValue GetUserdataType(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (m_UserdataTypes.TryGetValue(type, out var value))
            return value;
        ScriptUserdata wrapper =
            type.IsEnum ? new ScriptUserdataEnumType(type)
            : Util.IsDelegate(type) ? new ScriptUserdataDelegateType(type)
            : new ScriptUserdataType(type, GetType(type));
        value = new ScriptValue(wrapper);
        m_UserdataTypes[type] = value;
        return value;
    }

    /// <summary>The type's bound back-end; a reflective one, with the loaded extension methods, unless a binding is attached.</summary>
    public static UserdataType GetType(Type type)
    {
        if (m_Types.TryGetValue(type, out var backEnd))
            return backEnd;
        var reflect = new UserdataTypeReflect(type);
        LoadExtension(type, reflect);
        Store(type, reflect);
        return reflect;
    }

    static void Store(Type type, UserdataType backEnd)
    {
        if (!m_Types.ContainsKey(type))
            m_TypeOrder.Add(type);
        m_Types[type] = backEnd;
    }

    /// <summary>Makes a generated binding class the type's back-end; type values made before keep theirs.</summary>
    public static void SetFastReflectClass(Type? type, OrvaneFastReflectClass? value)
    {
        if (type is null || value is null)
            return;
        Store(type, new UserdataTypeFastReflect(type, value));
    }

    public static bool IsFastReflectClass(Type? type) =>
        type is not null && m_Types.TryGetValue(type, out var backEnd) && backEnd is UserdataTypeFastReflect;

    public static UserdataTypeFastReflect? GetFastReflectClass(Type? type) =>
        type is not null && m_Types.TryGetValue(type, out var backEnd) ? backEnd as UserdataTypeFastReflect : null;

    public static void LoadExtension(string name)
    {
        if (LoadType(name) is { } type)
            LoadExtension(type);
    }

    /// <summary>
    /// Loads an extension holder once: its methods join the reflective back-ends of the types their
    /// receiver accepts. The holder is listed only after it loaded, so a failed load can be retried.
    /// </summary>
    public static void LoadExtension(Type? type)
    {
        if (type is null || !Util.IsExtensionType(type) || m_ExtensionType.Contains(type))
            return;
        foreach (var method in ExtensionMethods(type))
        foreach (var bound in m_TypeOrder)
            if (m_Types[bound] is UserdataTypeReflect reflect && ForReceiver(method, bound) is { } accepted)
                reflect.AddExtensionMethod(accepted);
        m_ExtensionType.Add(type);
    }

    /// <summary>Gives a new reflective back-end the methods of every holder loaded before.</summary>
    public static void LoadExtension(Type type, UserdataTypeReflect backEnd)
    {
        foreach (var holder in m_ExtensionType)
        foreach (var method in ExtensionMethods(holder))
            if (ForReceiver(method, type) is { } accepted)
                backEnd.AddExtensionMethod(accepted);
    }

    static IEnumerable<MethodInfo> ExtensionMethods(Type holder) =>
        holder
            .GetMethods(HostReflection.All)
            .Where(method => Util.IsExtensionMethod(method) && method.GetParameters().Length > 0);

    /// <summary>
    /// The form of an extension method that a value of <paramref name="type"/> can receive, or none. The
    /// extended type itself, its subclasses and the implementers of an extended interface all qualify, as in
    /// the host language; a method generic over its receiver is closed over the type when the constraints allow.
    /// </summary>
    static MethodInfo? ForReceiver(MethodInfo method, Type type)
    {
        var receiver = method.GetParameters()[0].ParameterType;
        if (!method.IsGenericMethodDefinition)
            return receiver.IsAssignableFrom(type) ? method : null;
        var parameters = method.GetGenericArguments();
        if (parameters.Length != 1 || receiver != parameters[0] || type.ContainsGenericParameters)
            return null;
        try
        {
            return method.MakeGenericMethod(type);
        }
        catch (ArgumentException)
        {
            // The type breaks a constraint of the receiver's type parameter.
            return null;
        }
    }
}
