using System.Reflection;
using Orvane.Tools;

namespace Orvane.Userdata;

/// <summary>
/// The binding's view of host types through run-time reflection: which members scripts reach, and in
/// which order overloads are tried.
/// </summary>
internal static class HostReflection
{
    public const BindingFlags All =
        BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static;

    /// <summary>
    /// All methods a script may call, in resolution order. Since the first accepting overload wins and a
    /// number is accepted by every primitive parameter, declaration order would send Math.Abs(-2.5) to
    /// an integer overload and StringBuilder.Append(5) to the boolean one: overloads whose parameters are
    /// doubles and 64-bit integers come first, characters and booleans last, the general object type after
    /// them. Public members come before non-public ones, which are reached only when no public one accepts.
    /// </summary>
    public static List<MethodInfo> Methods(Type type)
    {
        // Statics declared on a base class are part of the derived type's surface too (a kind's type
        // reaches its base's factory), so the search flattens the hierarchy: public and protected ones.
        IEnumerable<MethodInfo> methods = type.GetMethods(All | BindingFlags.FlattenHierarchy);
        if (type.IsInterface)
            methods = methods.Concat(type.GetInterfaces().SelectMany(face => face.GetMethods()));
        return [.. Order(methods.Where(Reachable))];
    }

    /// <summary>
    /// The open generic methods of that name among <see cref="Methods"/>, in its order. A search by name alone
    /// comes first: most names have no generic method, and listing every method of a type is what a binding's
    /// start-up would otherwise spend most of its time on.
    /// </summary>
    public static IEnumerable<MethodInfo> GenericMethods(Type type, string name)
    {
        if (
            !type.IsInterface
            && !type.GetMember(name, MemberTypes.Method, All | BindingFlags.FlattenHierarchy)
                .Any(member => Util.IsGenericMethod((MethodInfo)member))
        )
            return [];
        return Methods(type).Where(method => Util.IsGenericMethod(method) && method.Name == name);
    }

    /// <summary>All instance constructors; the static initialiser is no constructor a script may call.</summary>
    public static List<ConstructorInfo> Constructors(Type type) =>
        [
            .. Order(
                type.GetConstructors(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance)
                    .Where(Reachable)
            ),
        ];

    static IEnumerable<T> Order<T>(IEnumerable<T> members)
        where T : MethodBase =>
        members.OrderBy(member => member.IsPublic ? 0 : 1).ThenBy(member => member, SignatureOrder.Instance);

    /// <summary>Signatures with pointers, ref structs or by-reference results cannot cross into scripts.</summary>
    static bool Reachable(MethodBase member)
    {
        if (member is MethodInfo method && Unfit(method.ReturnType))
            return false;
        foreach (var parameter in member.GetParameters())
        {
            var type = parameter.ParameterType;
            if (type.IsByRef)
                type = type.GetElementType()!;
            if (Unfit(type) || type.IsByRef)
                return false;
        }
        return true;
    }

    static bool Unfit(Type type) => type.IsPointer || type.IsByRef || type.IsByRefLike || type.IsFunctionPointer;

    /// <summary>The most derived field of the name, public or not, declared or inherited.</summary>
    public static FieldInfo? Field(Type type, string name)
    {
        for (var current = type; current is not null; current = current.BaseType)
        {
            var field = current.GetField(name, All | BindingFlags.DeclaredOnly);
            if (field is not null)
                return field;
        }
        return null;
    }

    /// <summary>
    /// The most derived property of the name without index parameters: a property hidden with "new"
    /// and an indexer named like it would make a plain lookup ambiguous.
    /// </summary>
    public static PropertyInfo? Property(Type type, string name)
    {
        for (var current = type; current is not null; current = current.BaseType)
        {
            PropertyInfo? found = null;
            foreach (var property in current.GetProperties(All | BindingFlags.DeclaredOnly))
                if (property.Name == name && property.GetIndexParameters().Length == 0)
                {
                    if (found is null || property.GetMethod?.IsPublic == true || property.SetMethod?.IsPublic == true)
                        found = property;
                }
            if (found is not null)
                return found;
        }
        if (type.IsInterface)
            foreach (var face in type.GetInterfaces())
                if (Property(face, name) is { } inherited)
                    return inherited;
        return null;
    }

    public static Type? NestedType(Type type, string name) =>
        type.GetNestedType(name, BindingFlags.Public | BindingFlags.NonPublic);

    /// <summary>The base-type constraint of a type parameter: the value-type base, the named class, or the root object type.</summary>
    public static Type Constraint(Type parameter)
    {
        if ((parameter.GenericParameterAttributes & GenericParameterAttributes.NotNullableValueTypeConstraint) != 0)
            return typeof(ValueType);
        foreach (var constraint in parameter.GetGenericParameterConstraints())
            if (!constraint.IsInterface)
                return constraint.IsGenericParameter ? Constraint(constraint) : constraint;
        return typeof(object);
    }

    /// <summary>Orders signatures by the rank of their parameter types, position by position.</summary>
    sealed class SignatureOrder : IComparer<MethodBase>
    {
        public static readonly SignatureOrder Instance = new();

        public int Compare(MethodBase? x, MethodBase? y)
        {
            var a = x!.GetParameters();
            var b = y!.GetParameters();
            for (var i = 0; i < a.Length && i < b.Length; i++)
            {
                var order = Rank(a[i].ParameterType).CompareTo(Rank(b[i].ParameterType));
                if (order != 0)
                    return order;
            }
            return a.Length.CompareTo(b.Length);
        }

        static int Rank(Type type)
        {
            if (type.IsByRef)
                type = type.GetElementType()!;
            if (type == typeof(object) || type == typeof(ScriptValue))
                return 20;
            if (!type.IsPrimitive)
                return 0;
            return Type.GetTypeCode(type) switch
            {
                TypeCode.Double => 1,
                TypeCode.Int64 => 2,
                TypeCode.Int32 => 3,
                TypeCode.Single => 4,
                TypeCode.UInt64 => 5,
                TypeCode.UInt32 => 6,
                TypeCode.Int16 => 7,
                TypeCode.UInt16 => 8,
                TypeCode.SByte => 9,
                TypeCode.Byte => 10,
                TypeCode.Char => 13,
                TypeCode.Boolean => 14,
                _ => 11, // pointer-sized integers: no script number converts to them
            };
        }
    }
}
