using System.Reflection;
using System.Runtime.CompilerServices;

namespace Orvane.Userdata;

/// <summary>
/// The typed form of a reflected method whose parameters and result are plain numbers, booleans or
/// texts: a delegate of the method's exact signature, called without an argument array or boxing. It
/// accepts only arguments that the overload's own test accepts and that it converts the same way;
/// anything else it leaves to the general path.
/// </summary>
internal abstract class ReflectDirect
{
    public abstract bool TryCall(object? target, ScriptValue[] a, out ScriptValue result);

    static readonly Type[] statics = [typeof(S0<>), typeof(S1<,>), typeof(S2<,,>), typeof(S3<,,,>)];
    static readonly Type[] staticActions = [typeof(V0), typeof(V1<>), typeof(V2<,>), typeof(V3<,,>)];
    static readonly Type[] instances = [typeof(I0<,>), typeof(I1<,,>), typeof(I2<,,,>)];
    static readonly Type[] instanceActions = [typeof(IV0<>), typeof(IV1<,>), typeof(IV2<,,>)];

    /// <summary>The typed form of the method, or null when its signature has none.</summary>
    public static ReflectDirect? Create(MethodInfo method)
    {
        if (method.ContainsGenericParameters || method.DeclaringType is not { } owner)
            return null;
        var parameters = method.GetParameters();
        var types = new List<Type>();
        if (!method.IsStatic)
        {
            if (owner.IsValueType || owner.IsInterface || owner.ContainsGenericParameters || parameters.Length > 2)
                return null;
            types.Add(owner);
        }
        else if (parameters.Length > 3)
            return null;
        foreach (var parameter in parameters)
        {
            if (!Supported(parameter.ParameterType) || parameter.IsOut || parameter.HasDefaultValue)
                return null;
            if (parameter.IsDefined(typeof(ParamArrayAttribute), false))
                return null;
            types.Add(parameter.ParameterType);
        }
        var isVoid = method.ReturnType == typeof(void);
        if (!isVoid && !Supported(method.ReturnType))
            return null;
        if (!isVoid)
            types.Add(method.ReturnType);
        var family = method.IsStatic ? (isVoid ? staticActions : statics) : (isVoid ? instanceActions : instances);
        var shape = family[parameters.Length];
        var closed = shape.IsGenericTypeDefinition ? shape.MakeGenericType([.. types]) : shape;
        var delegateType = closed.GetField("f", BindingFlags.Instance | BindingFlags.NonPublic)!.FieldType;
        try
        {
            var callback = method.CreateDelegate(delegateType);
            return (ReflectDirect)Activator.CreateInstance(closed, callback)!;
        }
        catch (ArgumentException)
        {
            return null;
        }
    }

    static bool Supported(Type type) =>
        type == typeof(int)
        || type == typeof(long)
        || type == typeof(double)
        || type == typeof(float)
        || type == typeof(bool)
        || type == typeof(string);

    // Argument tests and conversions per parameter type; the type tests fold away for value types.

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    protected static bool Fits<T>(in ScriptValue value)
    {
        if (typeof(T) == typeof(string))
            return value.tag is ScriptValue.stringValueType or ScriptValue.nullValueType;
        if (value.tag is ScriptValue.doubleValueType or ScriptValue.longValueType)
            return true;
        if (typeof(T) == typeof(bool))
            return value.tag is ScriptValue.trueValueType or ScriptValue.falseValueType
                || value.tag == ScriptValue.objectValueType && value.reference is bool;
        return value.tag == ScriptValue.objectValueType && value.reference is T;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    protected static T Get<T>(in ScriptValue value)
    {
        if (typeof(T) == typeof(string))
            return (T)(object?)value.stringValue!;
        if (value.tag == ScriptValue.objectValueType)
            return (T)value.reference!;
        if (typeof(T) == typeof(bool))
        {
            var truth = value.tag switch
            {
                ScriptValue.trueValueType => true,
                ScriptValue.falseValueType => false,
                ScriptValue.longValueType => value.number != 0,
                _ => BitConverter.Int64BitsToDouble(value.number) != 0,
            };
            return Unsafe.As<bool, T>(ref truth);
        }
        if (typeof(T) == typeof(int))
        {
            var number =
                value.tag == ScriptValue.longValueType
                    ? checked((int)value.number)
                    : Convert.ToInt32(BitConverter.Int64BitsToDouble(value.number));
            return Unsafe.As<int, T>(ref number);
        }
        if (typeof(T) == typeof(long))
        {
            var number =
                value.tag == ScriptValue.longValueType
                    ? value.number
                    : Convert.ToInt64(BitConverter.Int64BitsToDouble(value.number));
            return Unsafe.As<long, T>(ref number);
        }
        if (typeof(T) == typeof(double))
        {
            var number =
                value.tag == ScriptValue.longValueType ? value.number : BitConverter.Int64BitsToDouble(value.number);
            return Unsafe.As<double, T>(ref number);
        }
        var single =
            value.tag == ScriptValue.longValueType ? value.number : (float)BitConverter.Int64BitsToDouble(value.number);
        return Unsafe.As<float, T>(ref single);
    }

    /// <summary>The result as <see cref="ScriptValue.CreateValue"/> would make it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    protected static ScriptValue Make<T>(T value)
    {
        if (typeof(T) == typeof(int))
            return new ScriptValue((double)Unsafe.As<T, int>(ref value));
        if (typeof(T) == typeof(long))
            return new ScriptValue(Unsafe.As<T, long>(ref value));
        if (typeof(T) == typeof(double))
            return new ScriptValue(Unsafe.As<T, double>(ref value));
        if (typeof(T) == typeof(float))
            return new ScriptValue((double)Unsafe.As<T, float>(ref value));
        if (typeof(T) == typeof(bool))
            return Unsafe.As<T, bool>(ref value) ? ScriptValue.True : ScriptValue.False;
        return new ScriptValue((string?)(object?)value);
    }

    sealed class S0<R>(Func<R> f) : ReflectDirect
    {
        readonly Func<R> f = f;

        public override bool TryCall(object? target, ScriptValue[] a, out ScriptValue result)
        {
            result = Make(f());
            return true;
        }
    }

    sealed class S1<A, R>(Func<A, R> f) : ReflectDirect
    {
        readonly Func<A, R> f = f;

        public override bool TryCall(object? target, ScriptValue[] a, out ScriptValue result)
        {
            result = default;
            if (!Fits<A>(a[0]))
                return false;
            result = Make(f(Get<A>(a[0])));
            return true;
        }
    }

    sealed class S2<A, B, R>(Func<A, B, R> f) : ReflectDirect
    {
        readonly Func<A, B, R> f = f;

        public override bool TryCall(object? target, ScriptValue[] a, out ScriptValue result)
        {
            result = default;
            if (!Fits<A>(a[0]) || !Fits<B>(a[1]))
                return false;
            result = Make(f(Get<A>(a[0]), Get<B>(a[1])));
            return true;
        }
    }

    sealed class S3<A, B, C, R>(Func<A, B, C, R> f) : ReflectDirect
    {
        readonly Func<A, B, C, R> f = f;

        public override bool TryCall(object? target, ScriptValue[] a, out ScriptValue result)
        {
            result = default;
            if (!Fits<A>(a[0]) || !Fits<B>(a[1]) || !Fits<C>(a[2]))
                return false;
            result = Make(f(Get<A>(a[0]), Get<B>(a[1]), Get<C>(a[2])));
            return true;
        }
    }

    sealed class V0(Action f) : ReflectDirect
    {
        readonly Action f = f;

        public override bool TryCall(object? target, ScriptValue[] a, out ScriptValue result)
        {
            f();
            result = default;
            return true;
        }
    }

    sealed class V1<A>(Action<A> f) : ReflectDirect
    {
        readonly Action<A> f = f;

        public override bool TryCall(object? target, ScriptValue[] a, out ScriptValue result)
        {
            result = default;
            if (!Fits<A>(a[0]))
                return false;
            f(Get<A>(a[0]));
            return true;
        }
    }

    sealed class V2<A, B>(Action<A, B> f) : ReflectDirect
    {
        readonly Action<A, B> f = f;

        public override bool TryCall(object? target, ScriptValue[] a, out ScriptValue result)
        {
            result = default;
            if (!Fits<A>(a[0]) || !Fits<B>(a[1]))
                return false;
            f(Get<A>(a[0]), Get<B>(a[1]));
            return true;
        }
    }

    sealed class V3<A, B, C>(Action<A, B, C> f) : ReflectDirect
    {
        readonly Action<A, B, C> f = f;

        public override bool TryCall(object? target, ScriptValue[] a, out ScriptValue result)
        {
            result = default;
            if (!Fits<A>(a[0]) || !Fits<B>(a[1]) || !Fits<C>(a[2]))
                return false;
            f(Get<A>(a[0]), Get<B>(a[1]), Get<C>(a[2]));
            return true;
        }
    }

    sealed class I0<T, R>(Func<T, R> f) : ReflectDirect
    {
        readonly Func<T, R> f = f;

        public override bool TryCall(object? target, ScriptValue[] a, out ScriptValue result)
        {
            result = default;
            if (target is not T self)
                return false;
            result = Make(f(self));
            return true;
        }
    }

    sealed class I1<T, A, R>(Func<T, A, R> f) : ReflectDirect
    {
        readonly Func<T, A, R> f = f;

        public override bool TryCall(object? target, ScriptValue[] a, out ScriptValue result)
        {
            result = default;
            if (target is not T self || !Fits<A>(a[0]))
                return false;
            result = Make(f(self, Get<A>(a[0])));
            return true;
        }
    }

    sealed class I2<T, A, B, R>(Func<T, A, B, R> f) : ReflectDirect
    {
        readonly Func<T, A, B, R> f = f;

        public override bool TryCall(object? target, ScriptValue[] a, out ScriptValue result)
        {
            result = default;
            if (target is not T self || !Fits<A>(a[0]) || !Fits<B>(a[1]))
                return false;
            result = Make(f(self, Get<A>(a[0]), Get<B>(a[1])));
            return true;
        }
    }

    sealed class IV0<T>(Action<T> f) : ReflectDirect
    {
        readonly Action<T> f = f;

        public override bool TryCall(object? target, ScriptValue[] a, out ScriptValue result)
        {
            result = default;
            if (target is not T self)
                return false;
            f(self);
            return true;
        }
    }

    sealed class IV1<T, A>(Action<T, A> f) : ReflectDirect
    {
        readonly Action<T, A> f = f;

        public override bool TryCall(object? target, ScriptValue[] a, out ScriptValue result)
        {
            result = default;
            if (target is not T self || !Fits<A>(a[0]))
                return false;
            f(self, Get<A>(a[0]));
            return true;
        }
    }

    sealed class IV2<T, A, B>(Action<T, A, B> f) : ReflectDirect
    {
        readonly Action<T, A, B> f = f;

        public override bool TryCall(object? target, ScriptValue[] a, out ScriptValue result)
        {
            result = default;
            if (target is not T self || !Fits<A>(a[0]) || !Fits<B>(a[1]))
                return false;
            f(self, Get<A>(a[0]), Get<B>(a[1]));
            return true;
        }
    }
}
