using System.Collections;
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Stage;

public enum SendMessageOptions
{
    DontRequireReceiver,

    /// <summary>Logs an error when no behaviour of the object has a method of that name.</summary>
    RequireReceiver,
}

/// <summary>
/// Messages by name: a behaviour receives a message through an instance method of that name taking no
/// parameter or one. Each (type, name) pair is looked up by reflection once and turned into compiled calls;
/// types never change while the process runs, so the cache never goes stale. A receiver that returns an
/// enumerator has it started as a routine on its behaviour.
/// </summary>
internal static class Messages
{
    sealed class Receiver(MethodInfo method)
    {
        public readonly Type? Parameter = method.GetParameters() is [var only] ? only.ParameterType : null;
        public readonly bool ReturnsRoutine = typeof(IEnumerator).IsAssignableFrom(method.ReturnType);
        public readonly Func<object, object?, object?> Invoke = Compile(method);

        public bool Accepts(object? argument) =>
            Parameter is null ? false
            : argument is null ? !Parameter.IsValueType || Nullable.GetUnderlyingType(Parameter) is not null
            : Parameter.IsInstanceOfType(argument);

        static Func<object, object?, object?> Compile(MethodInfo method)
        {
            var target = Expression.Parameter(typeof(object), "target");
            var argument = Expression.Parameter(typeof(object), "argument");
            var parameters = method.GetParameters();
            Expression[] arguments =
                parameters.Length == 0 ? [] : [Expression.Convert(argument, parameters[0].ParameterType)];
            Expression call = Expression.Call(Expression.Convert(target, method.DeclaringType!), method, arguments);
            call =
                method.ReturnType == typeof(void)
                    ? Expression.Block(call, Expression.Constant(null))
                    : Expression.Convert(call, typeof(object));
            return Expression.Lambda<Func<object, object?, object?>>(call, target, argument).Compile();
        }
    }

    static readonly ConcurrentDictionary<(Type, string), Receiver[]> s_Receivers = new();

    static Receiver[] ReceiversOf(Type type, string name) =>
        s_Receivers.GetOrAdd(
            (type, name),
            static key =>
            {
                var (type, name) = key;
                var found = new List<Receiver>();
                var seen = new HashSet<string>();
                // Most derived first; an override hides its base method.
                for (var at = type; at is not null && at != typeof(object); at = at.BaseType)
                    foreach (
                        var method in at.GetMethods(
                            BindingFlags.Instance
                                | BindingFlags.Public
                                | BindingFlags.NonPublic
                                | BindingFlags.DeclaredOnly
                        )
                    )
                    {
                        if (
                            method.Name != name
                            || method.IsGenericMethodDefinition
                            || method.GetParameters().Length > 1
                        )
                            continue;
                        var signature = string.Join(",", method.GetParameters().Select(p => p.ParameterType.FullName));
                        if (seen.Add(signature))
                            found.Add(new Receiver(method));
                    }
                return [.. found];
            }
        );

    /// <summary>The receiver that fits the argument best: one taking it, else one taking nothing.</summary>
    static Receiver? Pick(Receiver[] receivers, object? argument)
    {
        Receiver? none = null;
        foreach (var receiver in receivers)
        {
            if (receiver.Parameter is null)
                none ??= receiver;
            else if (argument is not null && receiver.Accepts(argument))
                return receiver;
        }
        if (none is not null)
            return none;
        foreach (var receiver in receivers)
            if (receiver.Accepts(argument))
                return receiver;
        return null;
    }

    /// <summary>Sends to every behaviour of the object; true when one had a receiver.</summary>
    public static bool Send(SceneObject target, string name, object? argument)
    {
        var received = false;
        var components = target.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour behaviour || behaviour.IsDestroyed)
                continue;
            var receiver = Pick(ReceiversOf(behaviour.GetType(), name), argument);
            if (receiver is null)
                continue;
            received = true;
            Deliver(behaviour, receiver, name, argument);
        }
        return received;
    }

    static void Deliver(Behaviour behaviour, Receiver receiver, string name, object? argument)
    {
        object? result;
        try
        {
            result = receiver.Invoke(behaviour, argument);
        }
        catch (Exception error)
        {
            Log.Exception(error, behaviour);
            return;
        }
        if (receiver.ReturnsRoutine && result is IEnumerator routine)
            Engine.Require().StartRoutine(behaviour, routine, name);
    }

    public static Routine? StartRoutineByName(Behaviour behaviour, string name, object? argument)
    {
        var receiver = Pick(ReceiversOf(behaviour.GetType(), name), argument);
        if (receiver is not { ReturnsRoutine: true })
        {
            Log.Error("no routine method \"" + name + "\" on " + behaviour.GetType().Name + " takes that argument");
            return null;
        }
        var body = (IEnumerator?)receiver.Invoke(behaviour, argument);
        return body is null ? null : Engine.Require().StartRoutine(behaviour, body, name);
    }
}

public sealed partial class SceneObject
{
    /// <summary>
    /// Calls the method of that name on every behaviour of this object, with the argument when the method takes
    /// one. Inactive objects receive nothing. A method that returns an enumerator starts it as a routine.
    /// </summary>
    public void SendMessage(string name) => SendMessage(name, null, SendMessageOptions.DontRequireReceiver);

    public void SendMessage(string name, object? argument) =>
        SendMessage(name, argument, SendMessageOptions.DontRequireReceiver);

    public void SendMessage(string name, object? argument, SendMessageOptions options)
    {
        var received = !IsDestroyed && ActiveInHierarchy && Messages.Send(this, name, argument);
        if (!received && options == SendMessageOptions.RequireReceiver)
            Log.Error("message \"" + name + "\" to " + Path + " has no receiver");
    }

    /// <summary>Sends the message to this object and every active descendant, depth first.</summary>
    public void BroadcastMessage(string name) => BroadcastMessage(name, null, SendMessageOptions.DontRequireReceiver);

    public void BroadcastMessage(string name, object? argument) =>
        BroadcastMessage(name, argument, SendMessageOptions.DontRequireReceiver);

    public void BroadcastMessage(string name, object? argument, SendMessageOptions options)
    {
        var received = !IsDestroyed && ActiveInHierarchy && Broadcast(this, name, argument);
        if (!received && options == SendMessageOptions.RequireReceiver)
            Log.Error("message \"" + name + "\" to " + Path + " and its children has no receiver");
    }

    /// <summary>Sends the message to this object and each of its ancestors, nearest first.</summary>
    public void SendMessageUpwards(string name) =>
        SendMessageUpwards(name, null, SendMessageOptions.DontRequireReceiver);

    public void SendMessageUpwards(string name, object? argument) =>
        SendMessageUpwards(name, argument, SendMessageOptions.DontRequireReceiver);

    public void SendMessageUpwards(string name, object? argument, SendMessageOptions options)
    {
        var received = false;
        for (var up = this; up is not null; up = up.Transform.Parent?.SceneObject)
            if (!up.IsDestroyed && up.ActiveInHierarchy)
                received |= Messages.Send(up, name, argument);
        if (!received && options == SendMessageOptions.RequireReceiver)
            Log.Error("message \"" + name + "\" to " + Path + " and its parents has no receiver");
    }

    static bool Broadcast(SceneObject at, string name, object? argument)
    {
        if (at.IsDestroyed || !at.ActiveInHierarchy)
            return false;
        var received = Messages.Send(at, name, argument);
        // A snapshot: receivers may add, move or destroy children.
        foreach (var child in at.Transform.Children.ToArray())
            received |= Broadcast(child.SceneObject, name, argument);
        return received;
    }
}
