namespace Engine.UI;

/// <summary>Receives OnPointerEnter from the <see cref="EventSystem"/> (see it for the dispatch rules).</summary>
public interface IPointerEnterHandler : IEventSystemHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
