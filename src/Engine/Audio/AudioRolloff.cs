using System.Numerics;

namespace Engine;

/// <summary>Distance attenuation and pan of positional sound, shared by the mixer update and tests.</summary>
public static class AudioRolloff
{
    /// <summary>
    /// Gain 0..1 at <paramref name="distance"/>. Inside min distance the gain is 1 for both modes.
    /// Logarithmic: min / d, and beyond max distance it stays at min / max (the sound stops attenuating there, it
    /// does not fall silent). Linear: (max - d) / (max - min), 0 at max distance and beyond.
    /// A max distance below min distance is treated as equal to it.
    /// </summary>
    public static float Attenuation(AudioRolloffMode mode, float distance, float minDistance, float maxDistance)
    {
        float min = MathF.Max(minDistance, 1e-4f);
        float max = MathF.Max(maxDistance, min);
        if (float.IsNaN(distance) || distance <= min) return 1f;
        if (mode == AudioRolloffMode.Linear)
            return max <= min ? 0f : Math.Clamp((max - distance) / (max - min), 0f, 1f);
        return min / MathF.Min(distance, max);
    }

    /// <summary>
    /// Stereo pan -1 (left) .. 1 (right) of a source seen from a listener: the sideways part of the direction to the
    /// source in the listener's frame (left-handed, +X right). A source on the listener pans to the centre.
    /// </summary>
    public static float Pan(Vector3 listenerPosition, Quaternion listenerRotation, Vector3 sourcePosition)
    {
        var d = sourcePosition - listenerPosition;
        float len = d.Length();
        if (len < 1e-5f) return 0f;
        var local = Vector3.Transform(d / len, Quaternion.Inverse(listenerRotation));
        return Math.Clamp(local.X, -1f, 1f);
    }
}
