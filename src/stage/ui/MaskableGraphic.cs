namespace Stage;

/// <summary>A graphic that the masks above it clip: it draws only where all of them marked the stencil.</summary>
public abstract class MaskableGraphic : Graphic
{
    [Serialized]
    bool m_Maskable = true;

    public bool Maskable
    {
        get => m_Maskable;
        set
        {
            if (m_Maskable == value)
                return;
            m_Maskable = value;
            SetMaterialDirty();
        }
    }

    /// <summary>How many masks enclose it within its canvas, as of the canvas's last batch.</summary>
    public int StencilDepth { get; internal set; }

    public override Material GetModifiedMaterial(Material baseMaterial)
    {
        // A masking graphic's own mask sets its stencil state, covering the enclosing masks' test as well.
        if (!m_Maskable || StencilDepth == 0 || SceneObject.GetComponent<Mask>() is { IsActiveAndEnabled: true })
            return baseMaterial;
        return StencilMaterial.ForMasked(baseMaterial, StencilDepth);
    }
}
