namespace Engine.Tweening;

/// <summary>How an Euler-angle rotation tween travels.</summary>
public enum RotateMode
{
    /// <summary>The shortest way to the end orientation (spherical interpolation); never more than 180°.</summary>
    Fast,
    /// <summary>Euler angles interpolated component by component from the present angles (0..360), so (0, -360, 0) from identity is a full turn.</summary>
    FastBeyond360,
}
