using System.Numerics;
using Engine;
using Engine.Device;
using Sdk;

namespace Game.Tests.World;

/// <summary>
/// A clean world with a "Boot" scene (the registry with the audio service holding the look and collect sounds, and
/// the game's Initializer and StoryHelper) and then the real Home scene with its stand-in main camera.
/// </summary>
public abstract class WorldTest : IDisposable
{
    protected const float Dt = 1f / 60f;
    protected static readonly AudioClip CollectClip = AudioClip.Create("collect", new float[441], 1, AudioMixer.SampleRate);
    protected static readonly AudioClip LookClip = AudioClip.Create("look", new float[441], 1, AudioMixer.SampleRate);

    protected HeadlessHost Host = null!;
    protected HomeLayout Home = null!;
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "world-test-" + Guid.NewGuid().ToString("N"));

    protected ScriptedInputSource Keys => Host.input;
    protected Camera Cam => Home.standInCamera!;

    /// <summary>Boots and loads Home; the story step is stored first, so the inventory reads it at start.</summary>
    protected void Start(STORY_STEP step = STORY_STEP.BEGIN, bool mobile = false)
    {
        EngineWorld.Reset();
        DeviceLanguage.overrideCode = "en";
        if (mobile) PlatformProfile.Use(PlatformProfile.Mobile());
        DataFolder.SetPath(_dataDir);
        Host = new HeadlessHost(Dt);
        SceneManager.SetBuildList(
            new SceneDefinition("Boot", _ => BuildBoot()),
            new SceneDefinition(HomeScene.Name, _ => Home = HomeScene.Create(withStandInCamera: true)));
        Host.LoadAndStep("Boot");
        Initializer.StoryHelper!.CurrentStep = step;
        Host.LoadAndStep(HomeScene.Name);
        Host.Steps(2);
        // These tests look into every room; the rooms controller hides the rooms behind shut doors at its start.
        Scenes.SceneHarness.ShowAllRooms();
        Host.Steps(1);
    }

    private static void BuildBoot() => TestBoot.Build((SOUND.COLLECT_ITEM, CollectClip), (SOUND.LOOCKING_AT_INTEREST_POINT, LookClip));

    /// <summary>Times <paramref name="clip"/> was played as a one-shot so far.</summary>
    protected static int Played(AudioClip clip) => TestBoot.Played(clip);

    /// <summary>Puts the camera <paramref name="distance"/> m from <paramref name="target"/> along the flat <paramref name="from"/> direction, looking at it.</summary>
    protected void LookAt(Vector3 target, float distance, Vector3 from)
    {
        var eye = target + Vector3.Normalize(from) * distance;
        Cam.transform.SetPositionAndRotation(eye, Mathx.LookRotation(target - eye));
    }

    public void Dispose()
    {
        EngineWorld.Reset();
        Log.SetSinks();
        try { Directory.Delete(_dataDir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        GC.SuppressFinalize(this);
    }
}
