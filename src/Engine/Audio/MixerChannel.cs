namespace Engine;

/// <summary>
/// The mixer's view of one source: its gain and pan. Written by the game thread under the mixer's lock, read by
/// the mixing thread under the same lock.
/// </summary>
internal sealed class MixerChannel
{
    /// <summary>Source volume times the distance gain, 0 when muted.</summary>
    internal float gain = 1f;
    /// <summary>-1 left .. 1 right.</summary>
    internal float pan;
    /// <summary>Slot of the main (Play) voice, -1 when none.</summary>
    internal int mainSlot = -1;
}
