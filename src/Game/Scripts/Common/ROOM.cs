namespace Game;

/// <summary>The apartment's rooms. The names are used as text (save keys and log lines); the kitchen is spelled KITHEN.</summary>
public enum ROOM
{
    NONE = 5,
    LOUNGE = 0,
    KITHEN = 1,
    BEDROOM = 2,
    BATHROOM = 3,
    CORRIDOR = 4,
}
