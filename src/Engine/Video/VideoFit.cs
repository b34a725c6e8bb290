namespace Engine;

/// <summary>How frames are fitted into the target.</summary>
public enum VideoFit
{
    /// <summary>Scaled to the target's width keeping the aspect; centred vertically, bars (or cropping) above and below.</summary>
    FitHorizontally,
    /// <summary>Stretched over the whole target.</summary>
    Stretch,
}
