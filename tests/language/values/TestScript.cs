/*
 * Gives the value tests short ways to make script values, arrays and functions, and to read
 * results back. Function wraps a C# delegate in a Handle, which the script then calls like any
 * other function. Error runs an action that must fail and returns its message.
 */
using Orvane.Exception;
using Xunit;

namespace Orvane.Tests.Values;

/// <summary>Small helpers for building values in tests without running scripts.</summary>
static class TestScript
{
    sealed class Handle(Func<ScriptValue, ScriptValue[], int, ScriptValue> body) : OrvaneHandle
    {
        public ScriptValue Call(ScriptValue thisObject, ScriptValue[] args, int length) =>
            body(thisObject, args, length);
    }

    /// <summary>
    /// Drops the receiver and cuts the arguments to the passed length, since the array may be
    /// longer than the call.
    /// </summary>
    public static ScriptValue Function(Script script, Func<ScriptValue[], ScriptValue> body) =>
        script.CreateFunction(new Handle((_, args, length) => body(args[..length])));

    public static ScriptArray Array(Script script, params ScriptValue[] values)
    {
        var array = script.CreateArray();
        foreach (var value in values)
            array.Add(value);
        return array;
    }

    /// <summary>
    /// Slicing copies, so the result does not follow later changes to the array.
    /// </summary>
    public static ScriptValue[] Items(ScriptArray array) => array.getObjects()[..array.Length];

    public static ScriptValue Num(double value) => new(value);

    public static ScriptValue Int(long value) => new(value);

    public static ScriptValue Text(string value) => new(value);

    /// <summary>Calls a method of a built-in class on a receiver, as a script's member call does.</summary>
    public static ScriptValue Method(ScriptType type, string name, ScriptValue receiver, params ScriptValue[] args) =>
        type.GetValue(name).Call(receiver, args, args.Length);

    /// <summary>
    /// Accepts subclasses of ExecutionException too, and fails the test if nothing is thrown.
    /// </summary>
    public static string Error(Action action) => Assert.ThrowsAny<ExecutionException>(action).Message;
}
