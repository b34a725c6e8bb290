namespace Engine.UI;

/// <summary>Receives OnPointerDown from the <see cref="EventSystem"/> (see it for the dispatch rules).</summary>
public interface IPointerDownHandler : IEventSystemHandler
{
    void OnPointerDown(PointerEventData eventData);
}
