using System.Numerics;

namespace Stage;

/// <summary>
/// Clips what lies below its object to the shape of its object's graphic, through the stencil: the graphic
/// marks its own bit over the bits of the masks around it, the children draw where all bits are marked, and
/// the graphic is drawn once more after them to take its bit back. Masks nest up to eight deep.
/// </summary>
public class Mask : UIBehaviour, IMaterialModifier, ICanvasRaycastFilter
{
    [Serialized]
    bool m_ShowMaskGraphic = true;

    /// <summary>Whether the mask's own graphic is seen, or only marks the stencil.</summary>
    public bool ShowMaskGraphic
    {
        get => m_ShowMaskGraphic;
        set
        {
            if (m_ShowMaskGraphic == value)
                return;
            m_ShowMaskGraphic = value;
            Graphic?.SetMaterialDirty();
        }
    }

    public Graphic? Graphic => SceneObject.GetComponent<Graphic>();

    /// <summary>Masks that enclose this one, as of its canvas's last batch.</summary>
    public int StencilDepth { get; internal set; }

    /// <summary>Enabled, on an object with an enabled graphic.</summary>
    public bool MaskEnabled => IsActiveAndEnabled && Graphic is { Enabled: true };

    public Material GetModifiedMaterial(Material baseMaterial)
    {
        if (!MaskEnabled)
            return baseMaterial;
        if (StencilDepth >= 8)
        {
            Log.Warning("masks nest at most eight deep; " + SceneObject.Path + " does not clip");
            return baseMaterial;
        }
        var bit = 1 << StencilDepth;
        var stencil =
            StencilDepth == 0
                ? new StencilState(CompareFunction.Always, 1, StencilOp.Replace, 0xFF, 0xFF)
                : new StencilState(
                    CompareFunction.Equal,
                    (byte)(bit | (bit - 1)),
                    StencilOp.Replace,
                    (byte)(bit - 1),
                    (byte)(bit | (bit - 1))
                );
        return StencilMaterial.Get(baseMaterial, stencil, m_ShowMaskGraphic);
    }

    /// <summary>What the graphic draws with after the children: it takes back its bit.</summary>
    internal Material UnmaskMaterial(Material baseMaterial)
    {
        if (StencilDepth >= 8)
            return baseMaterial;
        var bit = 1 << StencilDepth;
        var stencil =
            StencilDepth == 0
                ? new StencilState(CompareFunction.Always, 1, StencilOp.Zero, 0xFF, 0xFF)
                : new StencilState(
                    CompareFunction.Equal,
                    (byte)(bit - 1),
                    StencilOp.Replace,
                    (byte)(bit - 1),
                    (byte)(bit | (bit - 1))
                );
        return StencilMaterial.Get(baseMaterial, stencil, colorWrite: false);
    }

    /// <summary>Ray casts reach what it clips only inside its rectangle.</summary>
    public virtual bool IsRaycastLocationValid(Vector2 screenPoint, Camera? eventCamera) =>
        !IsActiveAndEnabled
        || RectTransformUtility.RectangleContainsScreenPoint(RectTransform, screenPoint, eventCamera);

    protected internal override void OnEnable() => Dirty();

    protected internal override void OnDisable() => Dirty();

    void Dirty()
    {
        Graphic?.SetMaterialDirty();
        Canvas.Enclosing(Transform)?.SetBatchDirty();
    }
}
