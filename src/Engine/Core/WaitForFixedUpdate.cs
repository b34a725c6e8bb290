namespace Engine;

/// <summary>
/// Resumes after the next fixed step (after FixedUpdate and physics). No fixed steps run at time scale 0, so it
/// waits until time runs again.
/// </summary>
public sealed class WaitForFixedUpdate
{
    /// <summary>A shared instance (the wait holds no state).</summary>
    public static readonly WaitForFixedUpdate Instance = new();
}
