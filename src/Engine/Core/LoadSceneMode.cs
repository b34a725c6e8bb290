namespace Engine;

/// <summary>How a scene load treats the scenes already loaded.</summary>
public enum LoadSceneMode
{
    /// <summary>Unloads every scene except the persistent one, then loads the new scene and makes it active.</summary>
    Single,
    /// <summary>Loads the new scene beside the others; the active scene stays.</summary>
    Additive,
}
