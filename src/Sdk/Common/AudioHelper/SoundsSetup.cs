namespace Sdk;

/// <summary>The game's sound setup, keyed by <see cref="SOUND"/>.</summary>
public sealed class SoundsSetup : SoundsSetupBase
{
    public List<SoundSimple> _sounds = new();

    public override IReadOnlyList<SoundBase> Sounds => _sounds;

    /// <summary>One sound: its key and its clip.</summary>
    public sealed class SoundSimple : SimpleSoundBase
    {
        public SOUND sound;

        public override Enum Key => sound;
    }
}
