/*
 * Numbers the SDK's messages by hand, leaving 1 and 2 unused; a number shared with MessengerKeys
 * still makes a different bus key.
 */
namespace Sdk;

/// <summary>The SDK's message keys.</summary>
public enum MessengerBaseKeys
{
    ChangeLanguage = 0,
    RemoteConfigLoaded = 3,
    RewardedNotLoaded = 4,
    CrossPromoInitialized = 5,
    TexturesSaved = 6,
    ShowDialog = 7,
    HideDialog = 8,
    PauseOn = 9,
    TexturesInitialized = 10,
    PauseAudioSources = 11,
    UnPauseAudioSources = 12,
    AddressablesLoadStart = 13,
    AddressablesLoadEnd = 14,
}
