namespace Engine;

/// <summary>One PlayOneShot call seen by the recording sink: the clip, its volume scale, the unscaled time of the
/// call and whether the source was paused then (such a one-shot still plays).</summary>
public readonly record struct OneShotRecord(AudioClip clip, float volumeScale, float unscaledTime, bool sourcePaused);
