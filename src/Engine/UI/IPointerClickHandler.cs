namespace Engine.UI;

/// <summary>Receives OnPointerClick from the <see cref="EventSystem"/> (see it for the dispatch rules).</summary>
public interface IPointerClickHandler : IEventSystemHandler
{
    void OnPointerClick(PointerEventData eventData);
}
