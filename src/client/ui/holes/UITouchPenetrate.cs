using Stage;

/// <summary>Passes a click on its object on to the objects below, silently: to the first, or to all of them.</summary>
public sealed class UITouchPenetrate : Behaviour, IPointerClickHandler
{
    public bool m_PenetrateOneLayer = true;

    public void OnPointerClick(PointerEventData eventData) =>
        ClickPassing.Pass(SceneObject, eventData, m_PenetrateOneLayer);
}
