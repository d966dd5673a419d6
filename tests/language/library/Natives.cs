namespace Orvane.Tests.Library;

/// <summary>Calls a global native function the way the interpreter does, through the function object.</summary>
static class Natives
{
    public static ScriptValue Call(Script script, string name, params ScriptValue[] args) =>
        script.GetGlobal(name).Call(ScriptValue.Null, args, args.Length);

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
