namespace Engine;

/// <summary>A named event at a time (seconds) of a clip.</summary>
public readonly record struct AnimationEvent(float time, string name);
