using Engine;
using Sdk;

namespace Game.Tests;

/// <summary>A small boot scene for tests that load Home themselves: the registry with only the sounds they listen for.</summary>
internal static class TestBoot
{
    /// <summary>The "Context" object with the translation setup, an audio service holding <paramref name="sounds"/>, and the story root.</summary>
    public static void Build(params (SOUND sound, AudioClip clip)[] sounds)
    {
        var o = new SceneObject("Context");
        o.AddComponent(new Context { _translationSetup = GameContent.TranslationSetup });
        var audio = o.AddComponent<AudioHelper>();
        var setup = new SoundsSetup();
        foreach (var (sound, clip) in sounds) setup._sounds.Add(new SoundsSetup.SoundSimple { sound = sound, audioClip = clip });
        audio._soundsSetups.Add(setup);
        o.AddComponent<AudioSource>();
        o.AddComponent<StoryHelper>();
        o.AddComponent<Initializer>();
    }

    /// <summary>Times <paramref name="clip"/> was played as a one-shot so far.</summary>
    public static int Played(AudioClip clip) => AudioSystem.recorder.records.Sum(r => r.oneShots.Count(s => s.clip == clip));
}
