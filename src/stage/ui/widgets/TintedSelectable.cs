namespace Stage;

/// <summary>
/// A selectable that tints its target graphic by its selection state with a colour block, fading between the
/// tints on the unscaled clock; a disabled one shows its last tint whole.
/// </summary>
public abstract class TintedSelectable : Selectable
{
    [Serialized]
    ColorBlock m_Colors = ColorBlock.DefaultColorBlock;
    readonly ColorBlockTint m_Tint = new();

    /// <summary>The tints of the target graphic; setting them shows the current state's at once.</summary>
    public ColorBlock Colors
    {
        get => m_Colors;
        set
        {
            m_Colors = value;
            if (IsActiveAndEnabled)
                ShowTint(CurrentState, instant: true);
        }
    }

    protected void ShowTint(SelectionState state, bool instant) => m_Tint.Show(TargetGraphic, m_Colors, state, instant);

    protected override void OnStateChanged(SelectionState state) => ShowTint(state, instant: !IsActiveAndEnabled);

    protected internal override void OnEnable()
    {
        base.OnEnable();
        ShowTint(CurrentState, instant: true);
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        m_Tint.Finish();
    }

    protected internal override void Update() => m_Tint.Step(Time.UnscaledDeltaTime);
}
