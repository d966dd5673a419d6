using Stage;

/// <summary>Reports a click on its object to a script, then passes it on to the first object below.</summary>
public sealed class UIClickPenetrate : Behaviour, IPointerClickHandler
{
    public bool penetrate = true;
    public ScriptEventHandlerDelegate? onEvent;

    /// <summary>Gets or adds the component and sets its script callback; a missing object is ignored.</summary>
    public static UIClickPenetrate? Register(SceneObject? go, ScriptEventHandlerDelegate? onEvent)
    {
        if (EngineObject.IsMissing(go))
            return null;
        var penetrate = go!.GetComponent<UIClickPenetrate>() ?? go.AddComponent<UIClickPenetrate>();
        penetrate.onEvent = onEvent;
        return penetrate;
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        onEvent?.Invoke(SceneObject, eventData);
        if (penetrate)
            ClickPassing.Pass(SceneObject, eventData, onlyFirst: true);
    }
}
