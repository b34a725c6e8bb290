using System.Numerics;
using Engine;
using Engine.Device;
using Engine.UI;
using Game.Tredo;
using Sdk;

namespace Game.Tests.Pause;

/// <summary>
/// The game booted the way it boots, in a clean world: a "Boot" scene whose persistent "Context" carries the
/// registry (with the game's translations), the audio service (a click sound) and an audio source; then a "Room"
/// scene with a floor, the player rig, the pause screen and the composition root. The save data lives in a
/// temporary folder that <see cref="Reboot"/> keeps, like a second run of the game.
/// </summary>
public abstract class PauseTest : IDisposable
{
    protected const float Dt = 1f / 60f;
    protected static readonly AudioClip ClickClip = AudioClip.Create("click", new float[441], 1, AudioMixer.SampleRate);

    protected HeadlessHost Host = null!;
    protected PlayerRig Rig = null!;
    protected PauseScreen Pause = null!;
    protected readonly string DataDir = Path.Combine(Path.GetTempPath(), "pause-test-" + Guid.NewGuid().ToString("N"));

    private InputType _type;
    private bool _mobileProfile;
    private bool _lightSlider;
    protected Light? HeroineLight;
    private Action<PauseScreen>? _configure;

    protected ScriptedInputSource Keys => Host.input;
    protected Settings Menu => Pause.Settings;
    protected SceneObject Field => Pause.SettingsField;

    /// <summary>Boots with the given input type; <paramref name="configure"/> runs on the screen before the root wakes.</summary>
    /// <summary>With <paramref name="lightSlider"/> the room has the heroine's light (intensity 1.5) and the screen its slider.</summary>
    protected void Boot(InputType type = InputType.KeyboardMouse, bool mobileProfile = false, bool lightSlider = false,
        Action<PauseScreen>? configure = null)
    {
        (_type, _mobileProfile, _lightSlider, _configure) = (type, mobileProfile, lightSlider, configure);
        Start();
    }

    /// <summary>Quits (the save data is written), then boots again over the same data folder.</summary>
    protected void Reboot()
    {
        Host.Quit();
        Start();
    }

    private void Start()
    {
        ResetStatics();
        DeviceLanguage.overrideCode = "en";
        if (_mobileProfile) PlatformProfile.Use(PlatformProfile.Mobile());
        DataFolder.SetPath(DataDir);
        Host = new HeadlessHost(Dt);
        SceneManager.SetBuildList(
            new SceneDefinition("Boot", _ => BuildBoot()),
            new SceneDefinition("Room", _ => BuildRoom()));
        Host.LoadAndStep("Boot");
        Host.LoadAndStep("Room");
        Host.Steps(3);
    }

    private static void BuildBoot()
    {
        var o = new SceneObject("Context");
        o.AddComponent(new Context { _translationSetup = GameContent.TranslationSetup });
        var audio = o.AddComponent<AudioHelper>();
        audio._soundsSetups.Add(new SoundsSetup { _sounds = { new SoundsSetup.SoundSimple { sound = SOUND.CLICK_COMMON, audioClip = ClickClip } } });
        o.AddComponent<AudioSource>();
    }

    private void BuildRoom()
    {
        var floor = new SceneObject("Floor");
        floor.transform.position = new Vector3(0, -0.52f, 0);
        floor.AddComponent<BoxCollider>().size = new Vector3(20, 1, 20);
        Rig = PlayerRig.Build(Vector3.Zero, 0f, new InputConfig { adaptationInput = false, initialInputType = _type });
        HeroineLight = null;
        if (_lightSlider)
        {
            HeroineLight = new SceneObject("LightSorva").AddComponent<Light>();
            HeroineLight.intensity = 1.5f;
        }
        Pause = PauseScreen.Build(_lightSlider, HeroineLight);
        _configure?.Invoke(Pause);
        Pause.AddBootstrap(Rig);
    }

    private static void ResetStatics()
    {
        EngineWorld.Reset();
        SdkStatics.ResetForTests();
    }

    public void Dispose()
    {
        ResetStatics();
        Log.SetSinks();
        try { Directory.Delete(DataDir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        GC.SuppressFinalize(this);
    }

    protected static AudioHelper Audio => Context.AudioHelper!;

    /// <summary>Whether the player's input is locked (what the player reads through the proxy).</summary>
    protected bool InputLocked => Rig.InputTuner.Proxy!.IsLockInput;

    /// <summary>Click sounds heard so far.</summary>
    protected static int Clicks => AudioSystem.recorder.records.Sum(r => r.oneShots.Count(s => s.clip == ClickClip));

    protected void TapKey(KeyCode key)
    {
        Keys.Tap(key);
        Host.Step();
        Host.Step(); // the key is up again, so a next tap is a new press
    }

    /// <summary>A mouse (or, with <paramref name="finger"/>, a touch) press and release on the centre of the element.</summary>
    protected void ClickOn(Component element, int? finger = null)
    {
        var p = RectTransform.Of(element.sceneObject).position;
        var at = new Vector2(p.X, p.Y);
        if (finger is { } id)
        {
            Keys.AddTouch(id, at, TouchPhase.Began);
            Host.Step();
            Keys.AddTouch(id, at, TouchPhase.Ended);
            Host.Step();
            Host.Step();
            return;
        }
        Keys.SetMousePosition(at).Click();
        Host.Steps(3);
    }

    protected static Text TextOf(SceneObject root, string name) =>
        root.GetComponentsInChildren<Text>(includeInactive: true).First(t => t.name == name);
}
