namespace Game;

/// <summary>The story's fourteen steps, persisted as their number under "STORY_STEP_".</summary>
public enum STORY_STEP
{
    BEGIN = 0,
    FIND_SORVA = 1,
    GET_OUT_OF_THE_BATHROOM = 2,
    DATING_SORVA = 3,
    SHOW_ROOMS = 4,
    FIND_KEY = 5,
    GO_INTO_THE_BATHROOM = 6,
    FIND_SCARY_SORVA = 7,
    FIND_TELEPORT = 8,
    FIND_BATTERIES = 9,
    ENTER_TELEPORT = 10,
    REAL_WORLD = 11,
    RETURN_TO_SORVA = 12,
    END = 13,
}
