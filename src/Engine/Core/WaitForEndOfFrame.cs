namespace Engine;

/// <summary>
/// Resumes after rendering in the same frame (before destroy finalisation). A routine that waits for the end of
/// frame again from that phase resumes at the end of the next frame.
/// </summary>
public sealed class WaitForEndOfFrame
{
    /// <summary>A shared instance (the wait holds no state).</summary>
    public static readonly WaitForEndOfFrame Instance = new();
}
