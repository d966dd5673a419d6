using Stage;

/// <summary>
/// An image drawn only outside the masks that enclose it: the stencil test is turned round, so a mask's area
/// becomes a hole in the image. Outside any mask it draws as a plain image.
/// </summary>
public sealed class HoleImage : Image
{
    public override Material GetModifiedMaterial(Material baseMaterial)
    {
        var root = MaskUtilities.FindRootSortOverrideCanvas(Transform);
        var depth = Maskable ? MaskUtilities.GetStencilDepth(Transform, root) : 0;
        if (depth <= 0 || SceneObject.GetComponent<Mask>() is { IsActiveAndEnabled: true })
            return baseMaterial;
        return StencilMaterial.ForMasked(baseMaterial, depth, CompareFunction.NotEqual);
    }
}
