namespace Engine;

/// <summary>Waits while the predicate holds; same rules as <see cref="WaitUntil"/> (already false continues at once).</summary>
public sealed class WaitWhile(Func<bool> predicate)
{
    public Func<bool> predicate { get; } = predicate;
}
