using Engine;

namespace Sdk;

/// <summary>
/// Stand-in for the audio service until it is built: it keeps the sound setups it is given and plays nothing.
/// Only the operations the start-up and scene changes call exist.
/// </summary>
public class AudioHelper : Behaviour
{
    public List<SoundsSetupBase> _soundsSetups = new();
    public List<SoundsSetupBase> _voicesSetups = new();
    public bool _forceEnableAudioLoader;

    /// <summary>Appends the setup unless the list already holds it.</summary>
    public void AddSoundsSetup(SoundsSetupBase? setup)
    {
        if (setup != null && !_soundsSetups.Contains(setup)) _soundsSetups.Add(setup);
    }

    public void PlayMusic(Enum key, float delay, float volume) { }

    public void StopSavedSound(Enum key) { }
}
