namespace Stage;

/// <summary>Base of the interface's components: they live on objects with a rect transform.</summary>
public abstract class UIBehaviour : Behaviour
{
    /// <summary>The object's rect transform; one replaces a plain transform when the component wakes.</summary>
    public RectTransform RectTransform =>
        Transform as RectTransform ?? (RectTransform)SceneObject.AddComponent(typeof(RectTransform));

    protected internal override void Awake()
    {
        _ = RectTransform;
    }
}
