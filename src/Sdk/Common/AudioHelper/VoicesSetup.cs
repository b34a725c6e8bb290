namespace Sdk;

/// <summary>The game's voice setup, keyed by <see cref="VOICE"/>, one clip per language.</summary>
public sealed class VoicesSetup : SoundsSetupBase
{
    public List<TranslatableSound> _voices = new();

    public override IReadOnlyList<SoundBase> Sounds => _voices;

    /// <summary>One voice: its key and its clips per language.</summary>
    public sealed class TranslatableSound : TranslatableSoundBase
    {
        public VOICE voice;

        public override Enum Key => voice;
    }
}
