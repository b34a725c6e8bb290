namespace Engine;

/// <summary>
/// Pointer lock and visibility. Screens set both every frame; the desktop backend applies them to the window.
/// </summary>
public static class Cursor
{
    private static CursorLockMode s_lockState;
    private static bool s_visible = true;

    /// <summary>
    /// Decision: locking hides the pointer. Setting <see cref="CursorLockMode.Locked"/> also clears
    /// <see cref="visible"/>; unlocking leaves it hidden until a screen shows it again.
    /// </summary>
    public static CursorLockMode lockState
    {
        get => s_lockState;
        set
        {
            s_lockState = value;
            if (value == CursorLockMode.Locked) s_visible = false;
        }
    }

    /// <summary>
    /// Whether the pointer is drawn. While locked it always reads false (a locked pointer is never shown),
    /// whatever was written.
    /// </summary>
    public static bool visible
    {
        get => s_visible && s_lockState != CursorLockMode.Locked;
        set => s_visible = value;
    }

    internal static void Reset()
    {
        s_lockState = CursorLockMode.None;
        s_visible = true;
    }
}
