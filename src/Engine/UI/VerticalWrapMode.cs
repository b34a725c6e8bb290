namespace Engine.UI;

/// <summary>Text taller than its rect: drop the lines that do not fit fully, or run past the edge.</summary>
public enum VerticalWrapMode { Truncate, Overflow }
