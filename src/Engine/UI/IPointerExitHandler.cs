namespace Engine.UI;

/// <summary>Receives OnPointerExit from the <see cref="EventSystem"/> (see it for the dispatch rules).</summary>
public interface IPointerExitHandler : IEventSystemHandler
{
    void OnPointerExit(PointerEventData eventData);
}
