namespace Engine;

/// <summary>What a source is doing, as the recording sink reports it.</summary>
public enum AudioSourceState { Stopped, Playing, Paused }
