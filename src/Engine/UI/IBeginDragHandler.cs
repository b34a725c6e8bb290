namespace Engine.UI;

/// <summary>Receives OnBeginDrag from the <see cref="EventSystem"/> (see it for the dispatch rules).</summary>
public interface IBeginDragHandler : IEventSystemHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
