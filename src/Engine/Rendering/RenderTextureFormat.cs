namespace Engine;

/// <summary>Pixel formats a render texture may ask for. RGB565 is approximated by RGBA32 on the GPU.</summary>
public enum RenderTextureFormat { ARGB32, RGB565, Default }
