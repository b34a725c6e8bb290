using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.Tredo;

/// <summary>
/// The look area: while held it measures how far its pointer moved during the last physics step
/// (<see cref="touchDist"/>), which the touch source reads every frame.
/// </summary>
public sealed class TouchField : UIBehaviour, IPointerDownHandler, IPointerUpHandler
{
    public Vector2 touchDist;
    public Vector2 pointerOld;
    public bool isPressed;
    public int pointerId;

    /// <summary>The look delta with y flipped: (touchDist.x, −touchDist.y).</summary>
    public Vector2 GetSwipeDirection => new(touchDist.X, -touchDist.Y);

    public void OnPointerDown(PointerEventData eventData)
    {
        isPressed = true;
        pointerOld = eventData.position;
        pointerId = eventData.pointerId;
    }

    public void OnPointerUp(PointerEventData eventData) => Release();

    /// <summary>
    /// Samples the held pointer once per physics step. Decision (finger lookup): the position is that of the touch
    /// whose finger id equals <see cref="pointerId"/>, not the touch at that index, so another finger lifting and
    /// reordering the list never moves the look; the mouse position is used only for mouse pointers (id below 0);
    /// a finger that is no longer listed counts as released.
    /// </summary>
    protected override void FixedUpdate()
    {
        if (!isPressed)
        {
            touchDist = Vector2.Zero;
            return;
        }
        Vector2 current;
        if (pointerId < 0)
        {
            var m = Input.mousePosition;
            current = new Vector2(m.X, m.Y);
        }
        else if (!TryGetFinger(pointerId, out current))
        {
            Release();
            return;
        }
        touchDist = current - pointerOld;
        pointerOld = current;
    }

    /// <summary>Decision (switched off while held): disabling releases the area, so it never resumes stale.</summary>
    protected override void OnDisable() => Release();

    private void Release()
    {
        isPressed = false;
        touchDist = Vector2.Zero;
    }

    private static bool TryGetFinger(int fingerId, out Vector2 position)
    {
        var touches = Input.touches;
        for (int i = 0; i < touches.Length; i++)
        {
            if (touches[i].fingerId != fingerId) continue;
            position = touches[i].position;
            return true;
        }
        position = default;
        return false;
    }
}
