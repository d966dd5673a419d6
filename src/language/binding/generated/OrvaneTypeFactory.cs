namespace OrvaneType;

/// <summary>
/// Publishes a few class-library collection types under their full names, open generic forms with
/// empty type-argument brackets, and four engine types found by name among the listed modules (those that are
/// not listed are left out). Attaches no binding.
/// </summary>
public class OrvaneTypeFactory
{
    public static void Initialize(Orvane.Script script)
    {
        Publish(script, "System.Collections.Generic.Dictionary<,>", typeof(Dictionary<,>));
        Publish(script, "System.Collections.Generic.List<>", typeof(List<>));
        Publish(script, "System.Collections.Generic.List<System.String>", typeof(List<string>));
        Publish(script, "System.Collections.Generic.Queue<>", typeof(Queue<>));
        Publish(script, "System.Collections.Generic.Stack<>", typeof(Stack<>));
        foreach (
            var name in (string[])["Stage.BoxCollider", "Stage.BoxCollider2D", "Stage.Rigidbody", "Stage.Rigidbody2D"]
        )
            if (Orvane.Userdata.TypeManager.LoadType(name) is { } type)
                Publish(script, name, type);
    }

    static void Publish(Orvane.Script script, string name, Type type) =>
        script.SetGlobal(name, Orvane.ScriptValue.CreateValue(type));
}
