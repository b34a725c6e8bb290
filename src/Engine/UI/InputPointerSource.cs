namespace Engine.UI;

/// <summary>
/// Pointers from the <see cref="Input"/> model: this frame's touches by finger id when there are any (a touch in
/// its Ended or Canceled phase counts as released), otherwise the mouse as id -1 with its left button. Touches win
/// so a touch that also drives the simulated mouse is not seen twice.
/// </summary>
public sealed class InputPointerSource : IPointerSource
{
    public static readonly InputPointerSource Instance = new();

    public int pointerCount => Input.touchCount > 0 ? Input.touchCount : 1;

    public PointerSample GetPointer(int index)
    {
        if (Input.touchCount > 0)
        {
            var t = Input.touches[index];
            return new PointerSample(t.fingerId, t.position, t.phase is not (TouchPhase.Ended or TouchPhase.Canceled));
        }
        var m = Input.mousePosition;
        return new PointerSample(-1, new System.Numerics.Vector2(m.X, m.Y), Input.GetMouseButton(0));
    }
}
