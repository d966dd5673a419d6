namespace Stage;

/// <summary>
/// The names of the 32 object layers. Layer 0 is "Default" and layer 5 "UI"; a game names others in its game
/// description. A name is unique; an unnamed layer has the empty name.
/// </summary>
public sealed class LayerTable
{
    public const int Count = 32;
    readonly string[] m_Names = new string[Count];

    public LayerTable()
    {
        Array.Fill(m_Names, "");
        m_Names[0] = "Default";
        m_Names[5] = "UI";
    }

    public string this[int layer]
    {
        get => layer is >= 0 and < Count ? m_Names[layer] : "";
        set
        {
            if (layer is < 0 or >= Count)
                throw new ArgumentOutOfRangeException(nameof(layer), layer, "a layer is a number from 0 to 31");
            value ??= "";
            if (value.Length > 0)
            {
                var other = Array.IndexOf(m_Names, value);
                if (other >= 0 && other != layer)
                    throw new ArgumentException(
                        "the layer name \"" + value + "\" is already layer " + other,
                        nameof(value)
                    );
            }
            m_Names[layer] = value;
        }
    }

    /// <summary>The number of the layer with that name, or -1.</summary>
    public int NameToLayer(string name) => string.IsNullOrEmpty(name) ? -1 : Array.IndexOf(m_Names, name);

    public string LayerToName(int layer) => this[layer];

    /// <summary>A culling mask of the named layers; unknown names add nothing.</summary>
    public int GetMask(params ReadOnlySpan<string> names)
    {
        var mask = 0;
        foreach (var name in names)
        {
            var layer = NameToLayer(name);
            if (layer >= 0)
                mask |= 1 << layer;
        }
        return mask;
    }
}

/// <summary>The current engine's layer table.</summary>
public static class Layers
{
    static LayerTable Table => Engine.Require().Layers;

    public static int NameToLayer(string name) => Table.NameToLayer(name);

    public static string LayerToName(int layer) => Table.LayerToName(layer);

    public static int GetMask(params ReadOnlySpan<string> names) => Table.GetMask(names);
}
