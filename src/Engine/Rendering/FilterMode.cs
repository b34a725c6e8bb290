namespace Engine;

/// <summary>Texture sampling: nearest texel, or bilinear (trilinear draws as bilinear: no mipmaps).</summary>
public enum FilterMode { Point, Bilinear, Trilinear }
