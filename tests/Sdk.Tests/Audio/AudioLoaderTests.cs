/*
 * Runs AudioLoader on a temporary streaming folder and checks the log lines, the clips left in the
 * setups and the progress slider. The constructor puts two good files and one broken one in the
 * folder, then builds the loader with a hidden slider. RunLoad starts the routine and steps frames
 * until the finish line is logged, since both the frames and the worker thread have to move on.
 * The empty-list test calls Load directly, because there the routine ends inside the call.
 */
using Engine;
using Engine.UI;

namespace Sdk.Tests.Audio;

public sealed class AudioLoaderTests : IDisposable
{
    private readonly HeadlessHost _host;
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "sdk-streaming-" + Guid.NewGuid().ToString("N"));
    private readonly AudioLoader _loader;
    private readonly Slider _slider;

    public AudioLoaderTests()
    {
        EngineWorld.Reset();
        _host = new HeadlessHost();
        Directory.CreateDirectory(_folder);
        // A static path, so it has to point at this test's folder before Load runs.
        StreamingAssets.path = _folder;
        File.Copy(DataAssets.PathOf("Sounds/CLICK_COMMON.ogg")!, Path.Combine(_folder, "CLICK_COMMON.ogg"));
        File.Copy(DataAssets.PathOf("Sounds/STAR.ogg")!, Path.Combine(_folder, "STAR.ogg"));
        // The file exists but its four bytes hold no playable sound, which gives a second kind of
        // failure beside the missing file.
        File.WriteAllBytes(Path.Combine(_folder, "DOOR_OPEN.mp3"), [0xFF, 0xFB, 0x90, 0x00]);

        var o = new SceneObject("Loader");
        _loader = o.AddComponent<AudioLoader>();
        var bar = new SceneObject("Progress");
        bar.AddComponent<RectTransform>();
        _slider = bar.AddComponent<Slider>();
        // Hidden at the start, so an active slider seen later was shown by the loader.
        bar.SetActive(false);
        _loader._progress = _slider;
    }

    public void Dispose()
    {
        EngineWorld.Reset();
        Log.SetSinks();
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// The clip's name ends in "-packed", so a test can tell by name whether the loader replaced
    /// it.
    /// </summary>
    private static SoundsSetup.SoundSimple Entry(SOUND key, string file) => new() { sound = key, path = file, audioClip = Clip(key + "-packed") };

    private static AudioClip Clip(string name) => AudioClip.Create(name, new float[441], 1, 44100);

    private List<string> RunLoad()
    {
        _loader.Load();
        // files are read on a worker thread: step frames in real time until the routine is done
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!_host.LogSink.Contains("LoadAll finish") && DateTime.UtcNow < deadline)
        {
            _host.Step();
            // Gives the worker thread time to read between frames.
            Thread.Sleep(1);
        }
        Assert.True(_host.LogSink.Contains("LoadAll finish"), string.Join("\n", _host.LogSink.Entries.Select(e => e.Message)));
        return _host.LogSink.Entries.Select(e => e.Level + " " + e.Message).ToList();
    }

    [Fact]
    public void Loads_every_sound_setup_in_turn_skipping_other_assets_and_going_on_past_failures()
    {
        // Four entries in two setups, with a good and a failing file in each, so loading must go
        // on past a failure both within a setup and at the start of the next.
        var first = new SoundsSetup { _sounds = { Entry(SOUND.CLICK_COMMON, "CLICK_COMMON.ogg"), Entry(SOUND.ERROR, "missing.ogg") } };
        var second = new SoundsSetup { _sounds = { Entry(SOUND.DOOR_OPEN, "DOOR_OPEN.mp3"), Entry(SOUND.STAR, "STAR.ogg") } };
        _loader._audioSetups = [first, "not a sound setup", null, second];
        bool shownWhileLoading = false;
        // The slider is hidden again by the end, so it is sampled before each frame; the |= keeps
        // a single sighting.
        _host.BeforeFrame += () => shownWhileLoading |= _slider.sceneObject.activeSelf;

        var log = RunLoad();

        var missing = Path.Combine(_folder, "missing.ogg");
        Assert.Equal("Info LoadAll start", log[0]);
        Assert.Equal("Info Loaded CLICK_COMMON.ogg = CLICK_COMMON", log[1]);
        // Only the start is compared, as the error text that follows depends on the cause. The
        // path is joined with a forward slash.
        Assert.StartsWith($"Error Error loading clip = missing.ogg, path = {_folder}/missing.ogg, error = ", log[2]);
        Assert.StartsWith($"Error Error loading clip = DOOR_OPEN.mp3, path = {_folder}/DOOR_OPEN.mp3, error = ", log[3]);
        Assert.Equal("Info Loaded STAR.ogg = STAR", log[4]);
        Assert.Equal("Info LoadAll finish", log[^1]);
        Assert.DoesNotContain(log, l => l.Contains(missing) && l != log[2]); // one line per failure

        Assert.Equal("CLICK_COMMON", first.GetClip(SOUND.CLICK_COMMON)!.name); // the loaded clip now plays
        Assert.Equal("ERROR-packed", first.GetClip(SOUND.ERROR)!.name); // a failed file keeps the packed clip
        Assert.Equal("DOOR_OPEN-packed", second.GetClip(SOUND.DOOR_OPEN)!.name);
        Assert.Equal("STAR", second.GetClip(SOUND.STAR)!.name);

        Assert.True(shownWhileLoading);
        Assert.False(_slider.sceneObject.activeSelf);
        // The maximum counts entries, not successes: 2 + 2 = 4, with the text and the null adding
        // nothing. The value reaches 4 as well, so failed files also move the bar.
        Assert.Equal(4f, _slider.maxValue);
        Assert.Equal(4f, _slider.value);
    }

    [Fact]
    public void An_empty_list_shows_the_slider_at_maximum_0_and_hides_it_between_the_two_lines()
    {
        _loader._audioSetups = [new SoundsSetup()];
        _loader.Load(); // nothing to wait for: the routine runs to its end inside the call
        // The whole log is compared, so any extra line for an empty setup would fail.
        Assert.Equal(new[] { "LoadAll start", "LoadAll finish" }, _host.LogSink.Entries.Select(e => e.Message));
        Assert.Equal(0f, _slider.maxValue);
        Assert.False(_slider.sceneObject.activeSelf);
    }
}
