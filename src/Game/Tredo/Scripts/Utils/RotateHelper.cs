using System.Numerics;
using Engine;

namespace Game.Tredo;

/// <summary>Smoothed yaw and pitch rotations, in degrees.</summary>
public static class RotateHelper
{
    /// <summary>Toward the current rotation with its yaw replaced by <paramref name="lookDirection"/> + offset.</summary>
    public static Quaternion SmoothRotateHorizontal(Quaternion current, float smooth, float lookDirection, float offset)
    {
        var e = Mathx.ToEuler(current);
        return Smooth(current, Mathx.Euler(e.X, lookDirection + offset, e.Z), smooth);
    }

    /// <summary>Toward pitch <paramref name="lookDirection"/> + offset, no yaw, the current roll.</summary>
    public static Quaternion SmoothRotateVertical(Quaternion current, float smooth, float lookDirection, float offset)
    {
        var e = Mathx.ToEuler(current);
        return Smooth(current, Mathx.Euler(lookDirection + offset, 0f, e.Z), smooth);
    }

    /// <summary>With smooth &gt; 0 a slerp by unscaled delta × smooth (at most all the way), else the target itself.</summary>
    private static Quaternion Smooth(Quaternion current, Quaternion target, float smooth)
        => smooth > 0f ? Mathx.Slerp(current, target, Time.unscaledDeltaTime * smooth) : target;
}
