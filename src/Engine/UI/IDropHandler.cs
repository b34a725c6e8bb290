namespace Engine.UI;

/// <summary>Receives OnDrop from the <see cref="EventSystem"/> (see it for the dispatch rules).</summary>
public interface IDropHandler : IEventSystemHandler
{
    void OnDrop(PointerEventData eventData);
}
