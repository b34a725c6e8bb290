using Engine;
using Sdk;

namespace Game;

/// <summary>Hands its scene's sound setup to the audio service when its object is created.</summary>
public sealed class AudioSetupAdder : Behaviour
{
    public SoundsSetup? _soundsSetup;

    protected override void Awake() => Context.AudioHelper?.AddSoundsSetup(_soundsSetup);
}
