namespace Sdk;

/// <summary>The store that distributes the build; value names are sent as text, so they are spelled exactly.</summary>
public enum STORE
{
    NONE = 0,
    GooglePlay = 1,
    AppStore = 2,
    YandexGames = 3,
    CrazyGames = 4,
    GameDistribution = 5,
    PlayDeck = 6,
    VK = 7,
    RuStore = 8,
}
