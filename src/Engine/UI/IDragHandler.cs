namespace Engine.UI;

/// <summary>Receives OnDrag from the <see cref="EventSystem"/> (see it for the dispatch rules).</summary>
public interface IDragHandler : IEventSystemHandler
{
    void OnDrag(PointerEventData eventData);
}
