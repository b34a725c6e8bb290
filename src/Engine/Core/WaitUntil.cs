namespace Engine;

/// <summary>
/// Waits until the predicate holds, testing it once per frame at the routines phase (also at time scale 0).
/// Decision, predicate already true: when the condition holds as the wait is reached, the routine continues in
/// the same frame, at no frame cost. A predicate that throws ends the routine (logged).
/// </summary>
public sealed class WaitUntil(Func<bool> predicate)
{
    public Func<bool> predicate { get; } = predicate;
}
