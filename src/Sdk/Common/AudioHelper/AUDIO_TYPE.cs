namespace Sdk;

/// <summary>The audio service's channels; each one is an audio source of its own on the persistent object.</summary>
public enum AUDIO_TYPE
{
    NONE = 0,
    MUSIC = 1,
    COMMON_SOUND = 2,
    ENVIRONMENT = 3,
    VOICE = 4,
}
