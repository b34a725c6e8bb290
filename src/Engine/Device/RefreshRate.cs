namespace Engine.Device;

/// <summary>A screen refresh rate as a ratio (the desktop reports whole rates as n/1).</summary>
public readonly record struct RefreshRate(uint numerator, uint denominator)
{
    /// <summary>numerator / denominator in double precision; 0 when the denominator is 0.</summary>
    public double value => denominator == 0 ? 0.0 : (double)numerator / denominator;
}
