namespace Game.Tredo;

/// <summary>Look sensitivity and the smoothing rates of the camera pitch and the body yaw.</summary>
[Serializable]
public sealed class SensitiveData
{
    public const float MinSensitivity = 1f;
    public const float MaxSensitivity = 20f;
    public const float MaxRotateSpeedSmooth = 30f;

    /// <summary>Multiplier of the look delta. The plain setter stores without a range test.</summary>
    public float Sensitivity { get; set; } = 6f;

    /// <summary>Smoothing rate of the camera pitch per second; 0 means no smoothing.</summary>
    public float RotateSpeedSmoothVertical { get; set; } = 10f;

    /// <summary>Smoothing rate of the body yaw per second; 0 means no smoothing.</summary>
    public float RotateSpeedSmoothHorizontal { get; set; } = 10f;

    /// <summary>Stores a sensitivity in 1..20; outside it throws "Value out of range" and stores nothing.</summary>
    public void SetSensitivity(float value)
    {
        InRange(value, MinSensitivity, MaxSensitivity);
        Sensitivity = value;
    }

    /// <summary>Stores a pitch smoothing rate in 1..30; outside it throws "Value out of range".</summary>
    public void SetRotateSpeedSmoothVertical(float value)
    {
        InRange(value, 1f, MaxRotateSpeedSmooth);
        RotateSpeedSmoothVertical = value;
    }

    /// <summary>Stores a yaw smoothing rate in 1..30; outside it throws "Value out of range".</summary>
    public void SetRotateSpeedSmoothHorizontal(float value)
    {
        InRange(value, 1f, MaxRotateSpeedSmooth);
        RotateSpeedSmoothHorizontal = value;
    }

    /// <summary>True for min ≤ value ≤ max; otherwise throws <see cref="ArgumentOutOfRangeException"/> "Value out of range".</summary>
    public static bool InRange(float value, float min, float max)
    {
        if (value >= min && value <= max) return true;
        throw new ArgumentOutOfRangeException(nameof(value), value, "Value out of range");
    }
}
