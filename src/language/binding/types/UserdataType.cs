using Orvane.Exception;

namespace Orvane.Userdata;

/// <summary>The bound back-end of one host type: construction, member access, method sets, operators.</summary>
public abstract class UserdataType
{
    protected readonly Type m_Type;
    readonly UserdataMethod?[] m_Operators = new UserdataMethod?[UserdataOperator.OperatorCount];
    readonly bool[] m_InitOperators = new bool[UserdataOperator.OperatorCount];

    protected UserdataType(Type type) => m_Type = type;

    public Type Type => m_Type;

    public abstract ScriptUserdata CreateInstance(ScriptValue[] parameters, int length);

    public abstract Type? GetVariableType(string name);

    public abstract UserdataMethod? GetMethod(string name);

    /// <summary>A member's value, a method set, or a nested type's script value; <paramref name="obj"/> is null for static access.</summary>
    public abstract object? GetValue(object? obj, string name);

    public abstract void SetValue(object? obj, string name, ScriptValue value);

    /// <summary>
    /// A typed member read that answers a script value without boxing; false leaves the read to
    /// <see cref="GetValue"/>.
    /// </summary>
    public virtual bool TryGetScriptValue(object? obj, string name, out ScriptValue value)
    {
        value = default;
        return false;
    }

    /// <summary>The operator or indexer set of the index, looked up once per back-end, misses included.</summary>
    public UserdataMethod? GetOperator(int index)
    {
        if (m_InitOperators[index])
            return m_Operators[index];
        m_InitOperators[index] = true;
        return m_Operators[index] = GetMethod(UserdataOperator.Names[index]);
    }

    /// <summary>Closes this generic definition with the given type arguments.</summary>
    public ScriptValue MakeGenericType(Type[] parameters)
    {
        var fullName = m_Type.FullName ?? m_Type.Name;
        if (!m_Type.IsGenericType || !m_Type.IsGenericTypeDefinition)
            throw new ExecutionException("类 " + fullName + " 不是未定义的泛型类");
        var arguments = m_Type.GetGenericArguments();
        if (arguments.Length != parameters.Length)
            throw new ExecutionException(
                string.Format(
                    "{0} 传入的泛型参数个数错误 需要:{1} 传入:{2}",
                    fullName,
                    arguments.Length,
                    parameters.Length
                )
            );
        for (var i = 0; i < arguments.Length; i++)
        {
            var constraint = HostReflection.Constraint(arguments[i]);
            if (!constraint.IsAssignableFrom(parameters[i]))
                throw new ExecutionException(
                    string.Format(
                        "{0} 泛型类第{1}个参数不符合传入规则 需要:{2} 传入:{3}",
                        fullName,
                        i + 1,
                        constraint.FullName,
                        parameters[i].FullName
                    )
                );
        }
        return TypeManager.GetUserdataType(m_Type.MakeGenericType(parameters));
    }
}
