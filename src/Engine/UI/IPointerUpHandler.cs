namespace Engine.UI;

/// <summary>Receives OnPointerUp from the <see cref="EventSystem"/> (see it for the dispatch rules).</summary>
public interface IPointerUpHandler : IEventSystemHandler
{
    void OnPointerUp(PointerEventData eventData);
}
