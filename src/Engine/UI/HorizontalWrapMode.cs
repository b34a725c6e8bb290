namespace Engine.UI;

/// <summary>Text wider than its rect: wrap at word breaks, or run past the edge.</summary>
public enum HorizontalWrapMode { Wrap, Overflow }
