/*
 * Loads the sound and voice setup files and checks them against the SOUND and VOICE enums, so a
 * key added to an enum without an entry in its file fails here. It needs only a reset world and a
 * headless host, whose log must hold no errors at the end of each test.
 */
using Engine;
using Engine.Device;

namespace Sdk.Tests.Audio;

/// <summary>The committed setup files, read through the engine's data assets.</summary>
public sealed class SetupDataTests : IDisposable
{
    private readonly HeadlessHost _host;

    public SetupDataTests()
    {
        EngineWorld.Reset();
        _host = new HeadlessHost();
    }

    /// <summary>
    /// The world and the log sinks are static, so both are put back for the tests that follow.
    /// </summary>
    public void Dispose()
    {
        EngineWorld.Reset();
        Log.SetSinks();
    }

    [Fact]
    public void Common_sound_setup_maps_every_sound_key_to_its_mono_clip()
    {
        var setup = DataAssets.Load<SoundsSetup>("Setups/SoundsSetup_Common.json");
        Assert.NotNull(setup);
        // The sequences are compared in order, so a missing, doubled or misplaced entry fails, not
        // just an unknown one.
        Assert.Equal(Enum.GetValues<SOUND>(), setup._sounds.Select(s => s.sound));
        foreach (var entry in setup._sounds)
        {
            var clip = setup.GetClip(entry.sound);
            Assert.NotNull(clip);
            // Clip and file are both named after the key: CLICK_COMMON needs a clip called
            // CLICK_COMMON and the path CLICK_COMMON.ogg.
            Assert.Equal(entry.sound.ToString(), clip.name);
            Assert.Equal(1, clip.channels);
            Assert.True(clip.length > 0f);
            Assert.Equal(entry.sound + ".ogg", entry.Path);
        }
        Assert.Empty(_host.LogSink.Messages(LogLevel.Error));
    }

    [Fact]
    public void Voice_setup_holds_the_three_example_keys_in_both_languages_without_clips()
    {
        var setup = DataAssets.Load<VoicesSetup>("Setups/VoicesSetup.json");
        Assert.NotNull(setup);
        Assert.Equal(Enum.GetValues<VOICE>(), setup._voices.Select(v => v.voice));
        foreach (var voice in setup._voices)
        {
            Assert.Equal(new[] { SystemLanguage.English, SystemLanguage.Russian }, voice.translations.Select(t => t.language));
            // A translation without a clip must give null quietly; the log check below would catch
            // an error written by the lookup.
            Assert.Null(voice.GetClip());
        }
        Assert.Empty(_host.LogSink.Messages(LogLevel.Error));
    }
}
