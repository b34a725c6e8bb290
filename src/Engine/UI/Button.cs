namespace Engine.UI;

/// <summary>
/// Calls <see cref="onClick"/> listeners (in add order) when a pointer is pressed and released over it while it is
/// interactable (see <see cref="Selectable.IsInteractable"/>).
/// </summary>
public class Button : Selectable, IPointerClickHandler
{
    public UiEvent onClick { get; set; } = new();

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        onClick.Invoke();
    }
}
