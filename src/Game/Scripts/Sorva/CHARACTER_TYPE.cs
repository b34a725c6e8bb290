namespace Game;

/// <summary>The speaker of a phrase, and the character that passes a door.</summary>
public enum CHARACTER_TYPE
{
    SORVA = 1,
    PLAYER = 2,
}
