/*
 * Plays clips through AudioHelper and checks how each AUDIO_TYPE channel treats them, by reading
 * its AudioSource and the sink's record of plays. The base class boots a new world per test, so a
 * channel has no source until something is played on it. Host steps move delays and the voice
 * queue along, while Heard renders the mix and measures its level. Music holds a looping clip on
 * its source; the other channels fire one-shots and leave the source's clip empty.
 */
using Engine;

namespace Sdk.Tests.Audio;

public sealed class ChannelTests : AudioServiceTest
{
    [Theory]
    [InlineData(AUDIO_TYPE.NONE)]
    [InlineData(AUDIO_TYPE.MUSIC)]
    [InlineData(AUDIO_TYPE.COMMON_SOUND)]
    [InlineData(AUDIO_TYPE.ENVIRONMENT)]
    [InlineData(AUDIO_TYPE.VOICE)]
    public void Each_channel_is_a_source_of_its_own_on_the_persistent_object_made_on_first_play(AUDIO_TYPE type)
    {
        Assert.Null(Audio.GetAudioSource(type));
        Audio.Play(Normal, type, 0.5f);

        var source = Audio.GetAudioSource(type)!;
        Assert.Same(Audio.sceneObject, source.sceneObject);
        // The boot object already carries a plain AudioSource, and a channel must not take it
        // over.
        Assert.NotSame(Context.AudioSource, source);
        Assert.Equal(0.5f, source.volume);
        // Playing on one channel must not create the sources of the others.
        foreach (var other in Enum.GetValues<AUDIO_TYPE>())
            if (other != type) Assert.Null(Audio.GetAudioSource(other));

        var record = Record(source);
        if (type == AUDIO_TYPE.MUSIC)
        {
            Assert.Same(Normal, source.clip);
            Assert.True(source.loop);
            Assert.Equal(1, record.playCount);
            Assert.Empty(record.oneShots);
        }
        else
        {
            Assert.Null(source.clip);
            Assert.Same(Normal, Assert.Single(record.oneShots).clip);
        }

        Host.LoadAndStep("Hall"); // channels live on the persistent object: a scene load cuts nothing
        Assert.True(SceneObject.IsAlive(source));
        // Normal lasts 3 s, so it would still be sounding after the load's few frames unless
        // something cut it.
        Assert.True(source.isPlaying);
    }

    [Theory]
    [InlineData(AUDIO_TYPE.COMMON_SOUND, 2f)] // one-shots overlap
    [InlineData(AUDIO_TYPE.ENVIRONMENT, 2f)]
    [InlineData(AUDIO_TYPE.VOICE, 1f)] // a new phrase cuts the one playing
    public void A_second_clip_overlaps_or_cuts_the_first(AUDIO_TYPE type, float ratio)
    {
        Audio.Play(Normal, type, 1f);
        float one = Heard();
        Audio.Play(Scary, type, 1f);
        // Both clips hold a constant level of 0.5, so an overlap doubles what is heard (ratio 2)
        // and a cut leaves it the same (ratio 1).
        Assert.Equal(one * ratio, Heard(), 3);
    }

    [Fact]
    public void Music_plays_on_for_the_same_key_switches_for_another_and_goes_silent_for_a_key_without_clip()
    {
        Audio.PlayMusic(SOUND.GAME_MUSIC_NORMAL, 0f, 1f);
        // Even with a delay of 0 the test steps a frame before it looks at the result.
        Host.Step();
        var music = Audio.GetAudioSource(AUDIO_TYPE.MUSIC)!;
        Host.Run(0.5f);
        Audio.PlayMusic(SOUND.GAME_MUSIC_NORMAL, 0f, 0.3f);
        Host.Step();
        Assert.Equal(1, Record(music).playCount);
        // About 0.5 s has been played; a restart would have put the time back near 0.
        Assert.True(music.time > 0.4f); // not restarted
        Assert.Equal(0.3f, music.volume); // only the volume changed

        Time.timeScale = 0f; // audio ignores the time scale
        float before = music.time;
        Host.Run(0.25f);
        Assert.Equal(before + 0.25f, music.time, 2);
        Time.timeScale = 1f;

        Audio.PlayMusic(SOUND.GAME_MUSIC_SCARY, 0f, 1f);
        Host.Step();
        Assert.Same(Scary, music.clip);
        Assert.True(music.loop);
        // One start for each of the two keys; the repeated call for the same key added none.
        Assert.Equal(2, Record(music).playCount);
        Assert.True(Audio.IsMusicPlaying());

        Audio.PlayMusic(SOUND.PLAYER_ROOM, 0f, 1f); // no setup holds it
        Host.Step();
        Assert.Null(music.clip);
        Assert.False(Audio.IsMusicPlaying());
        // A key without a clip stops the music but writes no error line.
        Assert.Equal(Array.Empty<string>(), Errors);
    }

    /// <summary>
    /// At 60 frames a second 0.5 s is 30 frames, so 28 and 32 lie just before and just after the
    /// end of the delay. With time scale 0 even 120 frames do not use it up.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 1, true)]
    [InlineData(0f, 0f, 1, true)] // a 0-second wait ends at time scale 0: pause-menu clicks are heard
    [InlineData(0.5f, 1f, 28, false)]
    [InlineData(0.5f, 1f, 32, true)]
    [InlineData(0.5f, 0f, 120, false)] // the delay counts scaled seconds
    public void PlaySound_waits_its_delay_in_scaled_time(float delay, float timeScale, int frames, bool played)
    {
        Time.timeScale = timeScale;
        Audio.PlaySound(SOUND.CLICK_COMMON, delay, 1f);
        Host.Steps(frames);
        var common = Audio.GetAudioSource(AUDIO_TYPE.COMMON_SOUND);
        // The channel's source and its record may not exist before the first play, so a null on
        // either counts as not played.
        Assert.Equal(played, common != null && Sink.Get(common)?.oneShots.Count == 1);
    }

    [Fact]
    public void Voices_queue_one_after_another_and_a_forced_voice_drops_the_queue()
    {
        // Each voice lasts 0.2 s, so two in a row end well within the 0.6 s run.
        var v1 = Dc("v1", 0.2f);
        var v2 = Dc("v2", 0.2f);
        var v3 = Dc("v3", 0.2f);
        Audio.AddVoicesSetup(Voices((VOICE.ExampleKey1, v1), (VOICE.ExampleKey2, v2), (VOICE.ExampleKey3, v3)));

        Audio.PlayVoice(VOICE.ExampleKey1, 0f, false);
        Audio.PlayVoice(VOICE.ExampleKey2, 0f, false);
        Audio.PlayVoice(VOICE.ExampleKey1, 0f, false); // already queued: ignored
        // True before any frame has run, so callers can rely on it right after PlayVoice.
        Assert.True(Audio.IsVoicePlaying());
        Host.Run(0.6f);
        var voice = Audio.GetAudioSource(AUDIO_TYPE.VOICE)!;
        Assert.Equal(new[] { v1, v2 }, Record(voice).oneShots.Select(s => s.clip));
        Assert.False(Audio.IsVoicePlaying());

        // The queue has emptied, so ExampleKey1 is accepted again; only a key still queued is
        // ignored.
        Audio.PlayVoice(VOICE.ExampleKey1, 0f, false);
        Audio.PlayVoice(VOICE.ExampleKey2, 0f, false);
        Host.Step(); // ExampleKey1 sounds, ExampleKey2 waits
        Audio.PlayVoice(VOICE.ExampleKey3, 0f, true);
        // No frame is stepped in between: the forced call itself must silence the current voice.
        Assert.False(voice.isPlaying);
        Host.Run(0.6f);
        // The second v1 stays on record because it had begun, v2 is missing because it was dropped
        // while waiting, and v3 plays last.
        Assert.Equal(new[] { v1, v2, v1, v3 }, Record(voice).oneShots.Select(s => s.clip));
        Assert.False(Audio.IsVoicePlaying());
    }
}
