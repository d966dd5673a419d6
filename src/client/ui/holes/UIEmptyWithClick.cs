using Orvane;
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

    /// <summary>
    /// Removes the callback. A script hands over a new callback each time it passes a function, so one made from
    /// the same script function counts as the same.
    /// </summary>
    public static void Unregister(SceneObject? go, Action? callback)
    {
        if (callback is null || Of(go) is not { } empty)
            return;
        foreach (var listener in empty.m_OnClick.Listeners)
            if (Same(listener, callback))
            {
                empty.m_OnClick.RemoveListener(listener);
                return;
            }
    }

    static bool Same(Action listener, Action callback) =>
        listener.Equals(callback)
        || (
            listener.Target is DelegateAdapter a
            && callback.Target is DelegateAdapter b
            && ReferenceEquals(a.scriptObject, b.scriptObject)
            && listener.Method == callback.Method
        );

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsActiveAndEnabled)
            m_OnClick.Invoke();
    }

    static UIEmptyWithClick? Of(SceneObject? go) =>
        EngineObject.IsMissing(go) ? null : go!.GetComponent<UIEmptyWithClick>();
}
