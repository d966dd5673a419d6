using Xunit;

namespace Orvane.Tests.Library;

/// <summary>Calls a global native function the way the interpreter does, through the function object.</summary>
static class Natives
{
    public static ScriptValue Call(Script script, string name, params ScriptValue[] args) =>
        script.GetGlobal(name).Call(ScriptValue.Null, args, args.Length);

    /// <summary>Calls a method of a built-in class on a value, as member calls reach it.</summary>
    public static ScriptValue Method(ScriptType type, ScriptValue self, string name, params ScriptValue[] args) =>
        type.GetValue(name).Call(self, args, args.Length);

    /// <summary>The message of the script error that the call raises.</summary>
    public static string Error(Func<ScriptValue> call) =>
        Assert.Throws<Orvane.Exception.ExecutionException>(() => call()).Message;

    /// <summary>Runs the action with standard output captured; returns the lines it wrote.</summary>
    public static string[] Output(Action action)
    {
        var saved = Console.Out;
        var writer = new StringWriter();
        Console.SetOut(writer);
        try
        {
            action();
        }
        finally
        {
            Console.SetOut(saved);
        }
        return writer.ToString().Split(Environment.NewLine)[..^1];
    }

    public static ScriptValue S(string text) => new(text);

    public static ScriptValue D(double value) => new(value);

    public static ScriptValue L(long value) => new(value);
}
