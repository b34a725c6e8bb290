namespace Engine.UI;

/// <summary>Receives OnEndDrag from the <see cref="EventSystem"/> (see it for the dispatch rules).</summary>
public interface IEndDragHandler : IEventSystemHandler
{
    void OnEndDrag(PointerEventData eventData);
}
