namespace Engine;

/// <summary>Whether the pointer is held at the screen centre.</summary>
public enum CursorLockMode
{
    /// <summary>The pointer moves freely.</summary>
    None,
    /// <summary>The pointer is held at the screen centre and hidden; mouse deltas still arrive.</summary>
    Locked,
}
