using System.Runtime.CompilerServices;

namespace Stage;

/// <summary>
/// Copies of base materials with stencil settings, made once per base material and setting and shared by every
/// graphic that asks. The cache holds them for as long as their base material lives; a base material changed
/// afterwards is not followed (ask again after <see cref="Clear"/>).
/// </summary>
public static class StencilMaterial
{
    static readonly ConditionalWeakTable<Material, Dictionary<(StencilState, bool), Material>> s_Copies = new();

    /// <summary>The base material tested and written as given, with colour writes on or off.</summary>
    public static Material Get(Material baseMaterial, StencilState stencil, bool colorWrite = true)
    {
        var copies = s_Copies.GetValue(baseMaterial, static _ => []);
        if (!copies.TryGetValue((stencil, colorWrite), out var copy))
        {
            copy = baseMaterial.WithStencil(stencil, colorWrite);
            copy.Name = baseMaterial.Name + " (stencil " + stencil.Compare + " " + stencil.Reference + ")";
            copies[(stencil, colorWrite)] = copy;
        }
        return copy;
    }

    /// <summary>
    /// What a graphic inside masks draws with: only where all of the <paramref name="depth"/> enclosing masks
    /// marked the stencil (or, with <see cref="CompareFunction.NotEqual"/>, only where they did not).
    /// </summary>
    public static Material ForMasked(Material baseMaterial, int depth, CompareFunction compare = CompareFunction.Equal)
    {
        var bits = (byte)((1 << Math.Min(depth, 8)) - 1);
        return Get(baseMaterial, new StencilState(compare, bits, StencilOp.Keep, bits, 0));
    }

    /// <summary>Forgets every copy made of the base material.</summary>
    public static void Clear(Material baseMaterial) => s_Copies.Remove(baseMaterial);
}

/// <summary>Stencil depths of masks above a transform.</summary>
public static class MaskUtilities
{
    /// <summary>
    /// How many active masks enclose the transform, counting from above it up to and including
    /// <paramref name="stopAfter"/> (null: to the top); the transform's own mask is not counted.
    /// </summary>
    public static int GetStencilDepth(Transform transform, Transform? stopAfter)
    {
        var depth = 0;
        if (transform == stopAfter)
            return 0;
        for (var t = transform.Parent; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<Mask>() is { IsActiveAndEnabled: true } mask && mask.MaskEnabled)
                depth++;
            if (t == stopAfter)
                break;
        }
        return depth;
    }

    /// <summary>The canvas whose batch draws the transform: the nearest one sorting on its own, or the root.</summary>
    public static Transform? FindRootSortOverrideCanvas(Transform transform) =>
        Canvas.Enclosing(transform)?.DrawingRoot.Transform;
}
