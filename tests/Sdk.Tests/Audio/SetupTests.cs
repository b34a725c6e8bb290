/*
 * Checks how the audio service picks a clip when several setups are registered. Sound setups are
 * searched so that the last one holding the key wins, which lets a scene override the boot setup,
 * while for voices the first one wins. The tests also cover absent entries, repeated adds, keys of
 * another enum, clips loaded over packed ones and the choice of a voice clip by language.
 */
using Engine;

namespace Sdk.Tests.Audio;

public sealed class SetupTests : AudioServiceTest
{
    /// <summary>
    /// The clip names match the setup letters, so the expected name tells which setup won.
    /// </summary>
    private static readonly AudioClip A = Dc("a", 0.1f), B = Dc("b", 0.1f);

    /// <summary>Letters name setups: a and b hold CLICK_COMMON (clip a or b), x holds another key only, - is an absent entry.</summary>
    [Theory]
    [InlineData("a,b", "b")] // last added wins
    [InlineData("b,a,x", "a")]
    [InlineData("a,-", "a")]
    [InlineData("-,x", null)] // first entry absent and no setup holds the key: null, no crash
    [InlineData("-", null)]
    [InlineData("", null)]
    public void Of_several_sound_setups_the_last_that_holds_the_key_wins(string setups, string? expected)
    {
        // The boot setup also holds CLICK_COMMON, so leaving it in would give a clip in the cases
        // that expect null.
        Audio._soundsSetups.Clear();
        // Dropping empty pieces makes "" an empty list, whereas "-" gives a list with one null
        // entry. Entries go straight into the list because AddSoundsSetup ignores null.
        foreach (var letter in setups.Split(',', StringSplitOptions.RemoveEmptyEntries))
            Audio._soundsSetups.Add(letter switch
            {
                "a" => Setup((SOUND.CLICK_COMMON, A)),
                "b" => Setup((SOUND.CLICK_COMMON, B)),
                "x" => Setup((SOUND.STAR, A)),
                _ => null,
            });

        // For "b,a,x" the last setup lacks the key, so the search falls back to a, which beats b
        // by being added later.
        var clip = Audio.GetClipSound(SOUND.CLICK_COMMON);
        Assert.Equal(expected, clip?.name);

        // Playing must agree with the lookup: one shot of the winning clip, or none and no error
        // when no clip is found.
        Audio.PlaySound(SOUND.CLICK_COMMON, 0f, 1f);
        Host.Step();
        // The sink has no record for a source that never played, which counts here as no shots.
        var shots = Sink.Get(Audio.GetAudioSource(AUDIO_TYPE.COMMON_SOUND)!)?.oneShots.Select(s => s.clip.name) ?? [];
        Assert.Equal(expected == null ? [] : new[] { expected }, shots);
        Assert.Equal(Array.Empty<string>(), Errors);
    }

    [Fact]
    public void Added_setups_are_kept_once_and_keys_match_by_enum_type_and_value()
    {
        var scene = Setup((SOUND.CLICK_COMMON, A));
        Audio.AddSoundsSetup(scene);
        Audio.AddSoundsSetup(scene);
        Audio.AddSoundsSetup(null);
        // Three adds leave one new entry: the repeat and the null are both ignored, and the boot
        // setup stays first.
        Assert.Equal(new SoundsSetupBase?[] { Common, scene }, Audio._soundsSetups);
        Assert.Same(A, Audio.GetClipSound(SOUND.CLICK_COMMON)); // the scene's setup overrides the boot one
        Assert.Same(Normal, Audio.GetClipSound(SOUND.GAME_MUSIC_NORMAL)); // keys it does not hold stay
        Assert.Null(Audio.GetClipSound(MessengerKeys.ChangedMoney)); // 5, like CLICK_COMMON, of another enum

        // These are two separate setups with the same key, so both are added and the order
        // decides; the sound rule would give B.
        Audio.AddVoicesSetup(Voices((VOICE.ExampleKey1, A)));
        Audio.AddVoicesSetup(Voices((VOICE.ExampleKey1, B)));
        Assert.Same(A, Audio.GetClipVoice(VOICE.ExampleKey1)); // voices: the first setup wins
        Assert.Null(Audio.GetClipVoice(VOICE.ExampleKey2));
    }

    [Fact]
    public void A_loaded_clip_replaces_the_packed_one_and_a_voice_takes_the_clip_of_the_current_language()
    {
        var entry = Common._sounds.First(s => s.sound == SOUND.CLICK_COMMON);
        var loaded = Dc("loaded", 0.1f);
        // The entry belongs to the setup the service already holds, so the lookup sees the change
        // without a new registration. The packed clip stays available as OriginalClip.
        entry.LoadedClip = loaded;
        Assert.Same(loaded, Audio.GetClipSound(SOUND.CLICK_COMMON));
        Assert.Same(Click, entry.OriginalClip);

        // This setup is asked directly and never added to the service; its GetClip still depends
        // on the language held by the booted Context.
        var voices = new VoicesSetup
        {
            _voices =
            {
                new VoicesSetup.TranslatableSound
                {
                    voice = VOICE.ExampleKey1,
                    translations =
                    {
                        new() { language = Engine.Device.SystemLanguage.English, audioClip = A },
                        new() { language = Engine.Device.SystemLanguage.Russian, audioClip = B },
                    },
                },
            },
        };
        // Switching the language between two lookups on the same setup shows that the clip is
        // chosen at each call, not remembered from the first.
        Context.TranslationHelper!.SetLanguage(Engine.Device.SystemLanguage.Russian);
        Assert.Same(B, voices.GetClip(VOICE.ExampleKey1));
        Context.TranslationHelper.SetLanguage(Engine.Device.SystemLanguage.English);
        Assert.Same(A, voices.GetClip(VOICE.ExampleKey1));
    }
}
