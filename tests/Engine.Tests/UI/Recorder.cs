/*
 * Turns each pointer callback on an object into a line such as A:down, appended in the order the
 * callbacks arrive.
 */
using Engine.UI;

namespace Engine.Tests.UI;

internal sealed class Recorder : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler,
    IPointerExitHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler
{
    /// <summary>
    /// Can be replaced by a list shared between several recorders, so that events of different
    /// objects end up in one sequence.
    /// </summary>
    public List<string> Sink = new();
    private void Add(string e) => Sink.Add($"{name}:{e}");
    public void OnPointerDown(PointerEventData e) => Add("down");
    public void OnPointerUp(PointerEventData e) => Add("up");
    public void OnPointerClick(PointerEventData e) => Add("click");
    public void OnPointerEnter(PointerEventData e) => Add("enter");
    public void OnPointerExit(PointerEventData e) => Add("exit");
    public void OnBeginDrag(PointerEventData e) => Add("beginDrag");
    public void OnDrag(PointerEventData e) => Add("drag");
    public void OnEndDrag(PointerEventData e) => Add("endDrag");
    public void OnDrop(PointerEventData e) => Add("drop");
}
