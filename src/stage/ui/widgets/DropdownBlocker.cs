namespace Stage;

/// <summary>Sits under an open dropdown list over the rest of the screen: a click on it closes the list.</summary>
public sealed class DropdownBlocker : UIBehaviour, IPointerClickHandler
{
    public Dropdown? Dropdown { get; set; }

    public void OnPointerClick(PointerEventData eventData) => Dropdown?.Hide();
}
