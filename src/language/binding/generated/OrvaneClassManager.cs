using System.ComponentModel;

namespace Orvane;

/// <summary>
/// Attaches the generated bindings to their host types and publishes those types as globals of an
/// engine. Each project that declares rows carries a generated registry part, which registers itself
/// when its assembly loads; the parts run in the order they registered, each in its table's order.
/// </summary>
public class OrvaneClassManager
{
    static readonly List<Action<Script>> Parts = [];

    public static void Initialize(Script script)
    {
        foreach (var part in Parts)
            part(script);
    }

    /// <summary>Called by generated registry parts only.</summary>
    [EditorBrowsable(EditorBrowsableState.Never)]
    public static void AddPart(Action<Script> part)
    {
        if (!Parts.Contains(part))
            Parts.Add(part);
    }
}
