namespace Engine.UI;

/// <summary>How a screen-space canvas turns pixels into UI units.</summary>
public enum CanvasScaleMode { ConstantPixelSize, ScaleWithScreenSize }
