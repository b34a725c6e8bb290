using Engine;
using Engine.Device;

namespace Sdk.Tests.Audio;

/// <summary>
/// A clean world per test, booted the way the game boots: a "Boot" scene whose persistent "Context" object carries
/// the registry, the audio service (with a small code-made sound setup) and an audio source, then the "Room" scene.
/// The save data lives in a temporary data folder that <see cref="Reboot"/> keeps, like a second run of the game.
/// </summary>
public abstract class AudioServiceTest : IDisposable
{
    protected HeadlessHost Host = null!;
    protected readonly string DataDir = Path.Combine(Path.GetTempPath(), "sdk-audio-" + Guid.NewGuid().ToString("N"));

    protected static readonly AudioClip Click = Dc("click", 0.1f);
    protected static readonly AudioClip Normal = Dc("normal", 3f);
    protected static readonly AudioClip Scary = Dc("scary", 3f);
    protected static readonly AudioClip Hum = Dc("hum", 1f);
    protected static readonly AudioClip Scream = Dc("scream", 1.5f);

    /// <summary>The setup the boot object carries.</summary>
    protected readonly SoundsSetup Common = Setup(
        (SOUND.CLICK_COMMON, Click), (SOUND.GAME_MUSIC_NORMAL, Normal), (SOUND.GAME_MUSIC_SCARY, Scary),
        (SOUND.TELEPORT_ACTIVE, Hum), (SOUND.SCREEMER, Scream));

    protected static AudioHelper Audio => Context.AudioHelper!;
    protected static RecordingAudioSink Sink => AudioSystem.recorder;

    protected AudioServiceTest() => Boot();

    /// <summary>Resets the world and boots again over the same data folder.</summary>
    protected void Reboot() => Boot();

    private void Boot()
    {
        ResetStatics();
        DataFolder.SetPath(DataDir);
        Host = new HeadlessHost();
        SceneManager.SetBuildList(
            new SceneDefinition("Boot", _ => BuildBoot()),
            new SceneDefinition("Room", _ => new SceneObject("Floor")),
            new SceneDefinition("Hall", _ => new SceneObject("Floor")));
        Host.LoadAndStep("Boot");
        Host.LoadAndStep("Room");
        Assert.NotNull(Context.AudioHelper);
        _bootLines = Host.LogSink.Entries.Count;
    }

    private void BuildBoot()
    {
        var o = new SceneObject("Context");
        o.AddComponent<Context>();
        var audio = o.AddComponent<AudioHelper>();
        audio._soundsSetups.Add(Common);
        o.AddComponent<AudioSource>();
    }

    private static void ResetStatics()
    {
        EngineWorld.Reset();
        Messenger.ResetForTests();
        Context.ResetForTests();
    }

    public void Dispose()
    {
        ResetStatics();
        Log.SetSinks();
        try { Directory.Delete(DataDir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        GC.SuppressFinalize(this);
    }

    private int _bootLines;

    /// <summary>Error lines written since the boot (the offline start-up writes its own).</summary>
    protected IEnumerable<string> Errors => Host.LogSink.Entries.Skip(_bootLines).Where(e => e.Level == LogLevel.Error).Select(e => e.Message);

    protected static AudioClip Dc(string name, float seconds, float level = 0.5f)
    {
        var data = new float[(int)(seconds * AudioMixer.SampleRate)];
        Array.Fill(data, level);
        return AudioClip.Create(name, data, 1, AudioMixer.SampleRate);
    }

    protected static SoundsSetup Setup(params (SOUND key, AudioClip clip)[] entries) => new()
    {
        _sounds = entries.Select(e => new SoundsSetup.SoundSimple { sound = e.key, audioClip = e.clip }).ToList(),
    };

    protected static VoicesSetup Voices(params (VOICE key, AudioClip clip)[] entries) => new()
    {
        _voices = entries.Select(e => new VoicesSetup.TranslatableSound
        {
            voice = e.key,
            translations = { new() { language = SystemLanguage.English, audioClip = e.clip } },
        }).ToList(),
    };

    /// <summary>
    /// Mean absolute level of the mix over the next <paramref name="seconds"/> (advances the mixer). A short block is
    /// mixed first, so the mixer's one-block gain ramp after a volume or mute change is not measured.
    /// </summary>
    protected static float Heard(float seconds = 0.05f)
    {
        Sink.Render(0.005f);
        var mix = Sink.Render(seconds);
        double sum = 0;
        foreach (var s in mix) sum += Math.Abs(s);
        return (float)(sum / mix.Length);
    }

    protected static AudioSourceRecord Record(AudioSource source) => Sink.Get(source) ?? throw new Xunit.Sdk.XunitException("source never played");

    /// <summary>The saved sound's object in the active scene, or null.</summary>
    protected static SceneObject? SavedObject(SOUND key) =>
        SceneManager.GetActiveScene().rootObjects.FirstOrDefault(o => o.name == key.ToString() && SceneObject.IsAlive(o));
}
