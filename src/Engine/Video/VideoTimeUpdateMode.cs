namespace Engine;

/// <summary>Which clock a <see cref="VideoPlayer"/> follows.</summary>
public enum VideoTimeUpdateMode
{
    /// <summary>Unscaled time: the video goes on while the time scale is 0.</summary>
    UnscaledGameTime,
    /// <summary>Scaled game time: the video freezes with the time scale.</summary>
    GameTime,
}
