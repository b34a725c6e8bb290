namespace Engine;

/// <summary>How a curve moves between its keys.</summary>
public enum CurveInterpolation
{
    /// <summary>Straight lines (slerp for rotations).</summary>
    Linear,
    /// <summary>
    /// Smooth through the keys: Catmull-Rom tangents at inner keys, flat at the first and last key (rotations
    /// ease with a smoothstep between keys).
    /// </summary>
    Smooth,
}
