/*
 * Checks four helpers of the controller package on a bare engine world, without booting the game:
 * the input-type chooser, the preference saver, the flag test and the terrain and renderer texture
 * reader. The constructor resets the static engine world, points the data folder at a directory
 * unique to the test, and only then creates the host and an empty scene; Dispose resets the world
 * again and removes the directory. Preferences live in that folder, which lets the saver test read
 * them back after a second reset.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Device;
using Engine.UI;
using Game.Tredo;

namespace Game.Tests.Pause;

/// <summary>The controller package's input-type chooser, its preference saver, the flag test and the texture reader.</summary>
public sealed class PackageUtilsTests : IDisposable
{
    private readonly HeadlessHost _host;
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "pause-prefs-" + Guid.NewGuid().ToString("N"));

    public PackageUtilsTests()
    {
        EngineWorld.Reset();
        DataFolder.SetPath(_dir);
        _host = new HeadlessHost();
        SceneManager.CreateScene("utils");
    }

    public void Dispose()
    {
        EngineWorld.Reset();
        Log.SetSinks();
        // A folder that was never created raises DirectoryNotFoundException, which is an
        // IOException, so tests that store nothing clean up quietly as well.
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    [Serializable]
    public sealed class Record { public int a; public string b = ""; }

    /// <summary>
    /// Lacks the Serializable attribute that Record has; both Save and Load must reject it.
    /// </summary>
    private sealed class Unsupported { }

    /// <summary>
    /// A stored integer that is no input type is ignored (with a warning): the touch pause button stays on, where the
    /// unchecked value made the pause tuner switch it off for good.
    /// </summary>
    [Theory]
    [InlineData(7, InputType.Mobile, true)]
    [InlineData(-1, InputType.Mobile, true)]
    [InlineData(1, InputType.KeyboardMouse, false)]
    public void Chooser_applies_only_stored_values_that_are_input_types(int stored, InputType expected, bool pauseButtonOn)
    {
        // Stored before Initialize, which is where the chooser reads it. The key is the two
        // constants joined.
        Preferences.SetInt(InputTypeSetup.SaveKey + InputTypeSetup.GlobalSaveKey, stored);
        // Starts as Mobile, so a rejected value shows as no change.
        var shared = new ReactiveProperty<InputType>(InputType.Mobile);
        var button = new SceneObject("PauseButton");
        button.AddComponent<Button>();
        var tuner = new SceneObject("Tuner").AddComponent<SettingsInputTuner>();
        tuner.mobileSettingsInputHandler = button.AddComponent<MobileSettingsInputHandler>();
        tuner.Initialize(shared, null, null);
        // Subscribed before the chooser starts, so a stored value applied during its Initialize
        // also reaches the tuner and switches the button.
        shared.Subscribe(tuner.OnInputChanged);

        var dropdown = new SceneObject("Dropdown").AddComponent<Dropdown>();
        var chooser = new InputTypeSetup { inputTypeDropdown = dropdown, isSaveInputType = true };
        chooser.Initialize(shared);

        Assert.Equal(new[] { "Mobile", "KeyboardMouse" }, dropdown.options.Select(o => o.text));
        Assert.Equal(expected, shared.Value);
        Assert.Equal((int)expected, dropdown.value);
        Assert.Equal(pauseButtonOn, button.activeSelf);
        // In these rows Mobile is expected just where the stored number was rejected, so it stands
        // for one warning; the valid 1 must give none.
        Assert.Equal(expected == InputType.Mobile ? 1 : 0, _host.LogSink.Messages(LogLevel.Warning).Count(m => m.Contains("InputTypeSetup")));

        // Picks the other of the two options, whose index equals the enum number. For stored 7 the
        // type stayed Mobile, 0, so the dropdown goes to 1 and the shared value becomes
        // KeyboardMouse.
        dropdown.value = 1 - (int)expected;
        Assert.Equal((InputType)(1 - (int)expected), shared.Value);
        Assert.Equal(1 - (int)expected, Preferences.GetInt(InputTypeSetup.SaveKey + InputTypeSetup.GlobalSaveKey));
        // Reads the file itself, since GetInt alone could answer from memory.
        Assert.Contains(InputTypeSetup.SaveKey + InputTypeSetup.GlobalSaveKey, File.ReadAllText(Preferences.filePath)); // flushed
        chooser.Dispose();
        // After Dispose the dropdown must no longer drive the shared value, which keeps the
        // flipped type.
        dropdown.value = (int)expected;
        Assert.Equal((InputType)(1 - (int)expected), shared.Value);
    }

    /// <summary>Vectors are written and read in the invariant culture, so a culture change between runs keeps them.</summary>
    [Fact]
    public void Saver_round_trips_every_supported_type_across_cultures()
    {
        // The culture belongs to the thread, so it is put back in the finally block even when an
        // assert fails.
        var culture = CultureInfo.CurrentCulture;
        try
        {
            // Russian formatting would write 1,5 with a comma, so the stored 1.5:-2.25 proves that
            // the current culture is not used.
            CultureInfo.CurrentCulture = new CultureInfo("ru-RU");
            var saver = new PlayerPrefsSaver("G");
            // The constructor's text is appended to each key, so "v" is stored as "vG". A bool
            // goes in as the integer 1.
            saver.Save("v", new Vector2(1.5f, -2.25f)).Save("i", 42).Save("f", 0.75f).Save("s", "текст").Save("b", true)
                .Save("r", new Record { a = 3, b = "x" });
            Assert.Equal("1.5:-2.25", Preferences.GetString("vG"));
            Assert.Equal(1, Preferences.GetInt("bG"));

            EngineWorld.Reset(); // a new run, on a device with another culture
            DataFolder.SetPath(_dir);
            CultureInfo.CurrentCulture = new CultureInfo("en-US");
            // The start values differ from the saved ones, so a callback that never ran would fail
            // the asserts below.
            Vector2 v = default; int i = 0; float f = 0; string s = ""; bool b = false; Record? r = null;
            saver.Load<Vector2>("v", x => v = x).Load<int>("i", x => i = x).Load<float>("f", x => f = x)
                .Load<string>("s", x => s = x).Load<bool>("b", x => b = x).Load<Record>("r", x => r = x);
            Assert.Equal(new Vector2(1.5f, -2.25f), v);
            Assert.Equal((42, 0.75f, "текст", true), (i, f, s, b));
            Assert.Equal((3, "x"), (r!.a, r.b));

            bool called = false;
            // For a missing key the callback is not called, so a caller keeps the default it
            // already has.
            saver.Load<int>("missing", _ => called = true);
            Assert.False(called);
            Assert.Contains(typeof(Unsupported).FullName!, Assert.Throws<NotSupportedException>(() => saver.Save("u", new Unsupported())).Message);
            // Puts something under the key first, so that Load has a value to convert and gets as
            // far as the type check.
            Preferences.SetString("uG", "{}");
            Assert.Contains("loading", Assert.Throws<NotSupportedException>(() => saver.Load<Unsupported>("u", _ => { })).Message);
        }
        finally { CultureInfo.CurrentCulture = culture; }
    }

    /// <summary>
    /// Bit 4 is left out on purpose of the check: the full selection is 1 + 2 + 8 = 11, not 15.
    /// Walk and Run alone give 9 and fail.
    /// </summary>
    [Flags]
    public enum Abilities { None = 0, Walk = 1, Jump = 2, Run = 8 }

    [Theory]
    [InlineData(Abilities.Walk | Abilities.Jump | Abilities.Run, true)]
    [InlineData(Abilities.Walk | Abilities.Run, false)]
    [InlineData(Abilities.None, false)]
    public void Maximum_selection_is_every_flag(Abilities value, bool expected) =>
        Assert.Equal(expected, EnumUtils.IsMaximumSelection(value));

    [Fact]
    public void Texture_reader_takes_the_renderer_texture_or_the_heaviest_terrain_layer()
    {
        var grass = new Texture2D(1, 1);
        var sand = new Texture2D(1, 1);
        var o = new SceneObject("Rock");
        o.AddComponent<BoxCollider>();
        var rock = new Texture2D(1, 1);
        o.AddComponent<MeshRenderer>().material = new Material { mainTexture = rock };
        // The hit carries only a collider; the texture comes from the renderer on the same object.
        // Without a renderer, as with Bare below, the result is null.
        Assert.Same(rock, TextureReader.GetTextureFromRaycast(new RaycastHit { collider = o.GetComponent<Collider>() }));
        var bare = new SceneObject("Bare");
        bare.AddComponent<BoxCollider>();
        Assert.Null(TextureReader.GetTextureFromRaycast(new RaycastHit { collider = bare.GetComponent<Collider>() }));

        // 3 × 3 grid over 10 × 10 m at (100, 0, 100); sand wins only in the centre cell
        var w = new float[3, 3, 2];
        // Indices are row along z, column along x, then layer. Grass, layer 0, gets 0.6 everywhere
        // and sand starts at 0.
        for (int y = 0; y < 3; y++) for (int x = 0; x < 3; x++) w[y, x, 0] = 0.6f;
        w[1, 1, 1] = 0.9f;
        w[0, 2, 1] = 0.6f; // a tie keeps the first layer
        w[2, 0, 0] = 0f;
        var terrain = new TerrainData(new Vector3(10, 1, 10), new Vector3(100, 0, 100), 3, 3, w, new Texture2D?[] { grass, sand });
        // A position maps to (position - origin) / size * (cells - 1): 105 gives 5 / 10 * 2 = 1 on
        // both axes, the centre cell, where sand has 0.9 against 0.6.
        Assert.Same(sand, TextureReader.GetTextureFromTerrain(terrain, new Vector3(105, 0, 105)));
        Assert.Same(grass, TextureReader.GetTextureFromTerrain(terrain, new Vector3(110, 0, 100)));
        Assert.Same(grass, TextureReader.GetTextureFromTerrain(terrain, new Vector3(100, 0, 110))); // all zero: layer 0
        // 2.5 m maps to 0.5 of a cell: halves round to even (column 0, not 1)
        Assert.Same(grass, TextureReader.GetTextureFromTerrain(terrain, new Vector3(102.5f, 0, 105)));
        // Here 7.5 / 10 * 2 = 1.5 goes up to column 2, which is grass; cutting off the fraction
        // would land on the centre cell and return sand.
        Assert.Same(grass, TextureReader.GetTextureFromTerrain(terrain, new Vector3(107.5f, 0, 105))); // 1.5 rounds to 2
    }
}
