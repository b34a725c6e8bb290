namespace Engine;

/// <summary>
/// Waits a number of scaled seconds; frozen while the time scale is 0.
/// Decision, zero and negative waits: a wait of ≤ 0 seconds resumes at the next frame whatever the time scale;
/// negative counts as 0. The resume time is kept by the routine, so one instance may be reused.
/// </summary>
public sealed class WaitForSeconds(float seconds)
{
    public float seconds { get; } = seconds;
}
