namespace Game.Tredo;

/// <summary>Which source drives the player: the touch controls or the keyboard and mouse.</summary>
public enum InputType
{
    Mobile = 0,
    KeyboardMouse = 1,
}
