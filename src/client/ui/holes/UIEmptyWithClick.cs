using Stage;

/// <summary>An invisible graphic with a click event of its own.</summary>
public sealed class UIEmptyWithClick : UIEmpty, IPointerClickHandler
{
    UiEvent m_OnClick = new();

    public UiEvent OnClick
    {
        get => m_OnClick;
        set => m_OnClick = value ?? new UiEvent();
    }

    /// <summary>Adds the callback to the object's click event; objects without the component are left alone.</summary>
    public static void Register(SceneObject? go, Action? callback)
    {
        if (callback is not null && Of(go) is { } empty)
            empty.m_OnClick.AddListener(callback);
    }

    public static void Unregister(SceneObject? go, Action? callback)
    {
        if (callback is not null && Of(go) is { } empty)
            empty.m_OnClick.RemoveListener(callback);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsActiveAndEnabled)
            m_OnClick.Invoke();
    }

    static UIEmptyWithClick? Of(SceneObject? go) =>
        EngineObject.IsMissing(go) ? null : go!.GetComponent<UIEmptyWithClick>();
}
