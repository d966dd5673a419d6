using System.Numerics;
using Stage;

/// <summary>Lifts its panel above the on-screen keyboard while the keyboard covers the screen; never lowers it.</summary>
public sealed class UIKeyboardFitter : Behaviour
{
    public const int c_UpdateInterval = 10;

    public RectTransform? m_RectTranform;
    public Vector2 m_OrginalAnchoredPosition;

    /// <summary>Adds the fitter unless the object has one; a missing object is ignored.</summary>
    public static UIKeyboardFitter? Add(SceneObject? go)
    {
        if (EngineObject.IsMissing(go))
            return null;
        return go!.GetComponent<UIKeyboardFitter>() ?? go.AddComponent<UIKeyboardFitter>();
    }

    protected override void Awake()
    {
        m_RectTranform = Transform as RectTransform;
        if (m_RectTranform is not null)
            m_OrginalAnchoredPosition = m_RectTranform.AnchoredPosition;
    }

    protected override void LateUpdate()
    {
        if (Time.FrameCount % c_UpdateInterval != 0 || m_RectTranform is not { IsDestroyed: false } rect)
            return;
        // The desktop has no on-screen keyboard; a keyboard is shown while it covers part of the screen.
        var height = EngineUtil.GetKeyboardHeight(true);
        rect.AnchoredPosition =
            height > 0
                ? new Vector2(m_OrginalAnchoredPosition.X, Math.Max(m_OrginalAnchoredPosition.Y, height))
                : m_OrginalAnchoredPosition;
    }
}
