namespace Game.Scenes.Builders;

/// <summary>A doorway cut in a wall: its centre along the wall (world x for South/North, z for West/East), width and height.</summary>
public readonly record struct WallOpening(WallSide side, float center, float width, float height);
