namespace Game.Scenes.Builders;

/// <summary>A wall of an axis-aligned room: South (−z), North (+z), West (−x), East (+x).</summary>
public enum WallSide { South, North, West, East }
