namespace Engine.UI;

/// <summary>How an image covers its rect. Sliced and Tiled draw as Simple (no nine-slice borders in our sprites).</summary>
public enum ImageType { Simple, Sliced, Tiled, Filled }
