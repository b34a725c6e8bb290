namespace Engine.Navigation;

/// <summary>Outcome of a path query.</summary>
public enum NavPathStatus
{
    /// <summary>The path ends at the goal.</summary>
    Complete,
    /// <summary>The goal is off the surface or unreachable: the path ends at the reachable point nearest to it.</summary>
    Partial,
    /// <summary>No path: no enabled surface, or the start is not on one.</summary>
    None,
}
