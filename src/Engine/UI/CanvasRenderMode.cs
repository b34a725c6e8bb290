namespace Engine.UI;

/// <summary>How a canvas is placed: over the 3D view in screen pixels, or as a flat panel in the world.</summary>
public enum CanvasRenderMode { ScreenSpaceOverlay, WorldSpace }
