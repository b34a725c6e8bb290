namespace Engine;

/// <summary>How a 3D source's volume falls with distance (see <see cref="AudioRolloff"/>).</summary>
public enum AudioRolloffMode
{
    /// <summary>minDistance / distance between min and max distance; held at its max-distance value beyond.</summary>
    Logarithmic,
    /// <summary>Straight line from 1 at min distance to 0 at max distance.</summary>
    Linear,
}
