namespace Engine;

/// <summary>Waits a number of real seconds, whatever the time scale; ≤ 0 resumes at the next frame.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float seconds { get; } = seconds;
}
