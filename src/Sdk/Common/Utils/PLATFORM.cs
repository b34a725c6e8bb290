namespace Sdk;

/// <summary>The build's channel family; value names are sent as text, so they are spelled exactly.</summary>
public enum PLATFORM
{
    NONE = 0,
    GOOGLE_PLAY = 1,
    IOS = 2,
    YG_PLUGIN = 3,
    GAMEPUSH = 4,
    RUSTORE = 5,
    CRAZY_GAMES = 6,
    GAME_DISTRIBUTION = 7,
    PLAYDECK = 8,
}
