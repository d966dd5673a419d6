using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Stage;

/// <summary>
/// Compiled access to one float-valued member of a component, by a dotted path of public fields and properties
/// ("LocalPosition.X", "Color.A", "Speed"; names match regardless of case). Structs met on the way are copied,
/// changed and written back, so a path may end inside a vector or a colour. Whole-number leaves are rounded,
/// boolean ones are true when not zero.
/// </summary>
public sealed class PropertyAccess
{
    // Every (type, path) compiled so far, or the reason it cannot be; types never change while the process runs,
    // so entries never go stale.
    static readonly ConcurrentDictionary<(Type, string), (PropertyAccess? Access, string? Problem)> s_Compiled = new();

    PropertyAccess(Type type, string path, Action<object, float> set, Func<object, float> get)
    {
        ComponentType = type;
        Path = path;
        Set = set;
        Get = get;
    }

    public Type ComponentType { get; }

    public string Path { get; }

    public Action<object, float> Set { get; }

    public Func<object, float> Get { get; }

    /// <summary>The access for a member path of a type, or null with the reason.</summary>
    public static PropertyAccess? Find(Type type, string path, out string? problem)
    {
        var (access, reason) = s_Compiled.GetOrAdd((type, path), static key => Compile(key.Item1, key.Item2));
        problem = reason;
        return access;
    }

    static (PropertyAccess?, string?) Compile(Type type, string path)
    {
        var names = path.Split('.');
        if (names.Any(string.IsNullOrWhiteSpace))
            return (null, "\"" + path + "\" is not a member path");
        var members = new MemberInfo[names.Length];
        var at = type;
        for (var i = 0; i < names.Length; i++)
        {
            var member = FindMember(at, names[i]);
            if (member is null)
                return (null, at.Name + " has no public field or property \"" + names[i] + "\"");
            var memberType = TypeOf(member);
            var last = i == names.Length - 1;
            // The outermost member must be writable unless it holds an object; inner ones likewise.
            if (!CanWrite(member) && (memberType.IsValueType || last))
                return (null, at.Name + "." + member.Name + " cannot be written");
            if (last && !IsScalar(memberType))
                return (null, at.Name + "." + member.Name + " is a " + memberType.Name + ", not a number");
            members[i] = member;
            at = memberType;
        }

        var target = Expression.Parameter(typeof(object), "target");
        var value = Expression.Parameter(typeof(float), "value");
        var root = Expression.Variable(type, "root");
        var locals = new List<ParameterExpression> { root };
        var body = new List<Expression> { Expression.Assign(root, Expression.Convert(target, type)) };
        // containers[i] holds the object whose member i is accessed.
        var containers = new Expression[members.Length];
        containers[0] = root;
        for (var i = 1; i < members.Length; i++)
        {
            var read = Expression.MakeMemberAccess(containers[i - 1], members[i - 1]);
            if (read.Type.IsValueType)
            {
                var copy = Expression.Variable(read.Type, "part" + i);
                locals.Add(copy);
                body.Add(Expression.Assign(copy, read));
                containers[i] = copy;
            }
            else
                containers[i] = read;
        }
        var leaf = Expression.MakeMemberAccess(containers[^1], members[^1]);
        body.Add(Expression.Assign(leaf, FromFloat(value, leaf.Type)));
        for (var i = members.Length - 1; i >= 1; i--)
            if (containers[i] is ParameterExpression copy)
                body.Add(Expression.Assign(Expression.MakeMemberAccess(containers[i - 1], members[i - 1]), copy));
        var set = Expression.Lambda<Action<object, float>>(Expression.Block(locals, body), target, value).Compile();

        Expression chain = Expression.Convert(target, type);
        foreach (var member in members)
            chain = Expression.MakeMemberAccess(chain, member);
        var get = Expression.Lambda<Func<object, float>>(ToFloat(chain), target).Compile();
        return (new PropertyAccess(type, path, set, get), null);
    }

    static MemberInfo? FindMember(Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Public | BindingFlags.Instance | BindingFlags.IgnoreCase;
        if (type.GetProperty(name, flags) is { } property && property.GetIndexParameters().Length == 0)
            return property;
        return type.GetField(name, flags);
    }

    static Type TypeOf(MemberInfo member) =>
        member is PropertyInfo property ? property.PropertyType : ((FieldInfo)member).FieldType;

    static bool CanWrite(MemberInfo member) =>
        member switch
        {
            PropertyInfo property => property.SetMethod is { IsPublic: true },
            FieldInfo field => !field.IsInitOnly && !field.IsLiteral,
            _ => false,
        };

    static bool IsScalar(Type type) =>
        type == typeof(float)
        || type == typeof(double)
        || type == typeof(int)
        || type == typeof(long)
        || type == typeof(bool);

    static Expression FromFloat(Expression value, Type type)
    {
        if (type == typeof(float))
            return value;
        if (type == typeof(bool))
            return Expression.NotEqual(value, Expression.Constant(0f));
        if (type == typeof(double))
            return Expression.Convert(value, typeof(double));
        var round = typeof(MathF).GetMethod(nameof(MathF.Round), [typeof(float)])!;
        return Expression.Convert(Expression.Call(round, value), type);
    }

    static Expression ToFloat(Expression value) =>
        value.Type == typeof(bool)
            ? Expression.Condition(value, Expression.Constant(1f), Expression.Constant(0f))
            : Expression.Convert(value, typeof(float));
}
