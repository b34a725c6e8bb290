/*
 * Checks how audio sources start, pause, stop and mix, by rendering the mixer's output through the
 * test sink and measuring it. The clips are mostly constant levels, so overlapping sounds simply
 * add up and a measured level tells which of them are playing. Rendered data is interleaved
 * stereo, so frame f has its left sample at f * 2. The later tests tie sources to object and scene
 * lifetime and let whole frames advance the sound instead of direct renders.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Audio;

public class AudioSourceMixingTests : AudioWorld
{
    [Theory]
    [InlineData(1f, false, 0.5f)]
    [InlineData(0.5f, false, 0.25f)]
    [InlineData(0f, false, 0f)]
    [InlineData(1f, true, 0f)]
    public void Volume_and_mute_scale_the_mixed_level(float volume, bool mute, float expected)
    {
        // The level is clip level times volume, so 0.5 at volume 0.5 gives 0.25; the volume is set
        // before Play, so no ramp disturbs the average.
        var s = NewSource(clip: Dc(0.5f, 1f));
        s.volume = volume;
        s.mute = mute;
        s.Play();
        var out_ = Sink.Render(4096);
        Assert.Equal(expected, Level(out_, 0), 3);
        Assert.Equal(expected, Level(out_, 1), 3);
        Assert.True(s.isPlaying); // muted sources keep playing
        Assert.Equal(4096f / Rate, s.time, 3);
    }

    [Fact]
    public void Volume_change_ramps_over_one_block_then_holds()
    {
        var s = NewSource(clip: Dc(1f, 1f));
        s.Play();
        // The change must come after a rendered block: the ramp needs an old gain to start from.
        Sink.Render(512);
        s.volume = 0.5f;
        var block = Sink.Render(512);
        Assert.True(block[0] > 0.9f && block[511 * 2] <= 0.501f); // no click: from the old gain to the new one
        Assert.Equal(0.5f, Level(Sink.Render(512), 0), 4);
    }

    [Fact]
    public void One_shots_overlap_on_one_source_with_their_volume_scale()
    {
        var s = NewSource();
        s.PlayOneShot(Dc(0.25f, 0.1f));
        s.PlayOneShot(Dc(0.25f, 0.2f), 2f);
        var out_ = Sink.Render(0.3f);
        int tenth = Rate / 10;
        // In the first 0.1 s both sound: 0.25 * 1 + 0.25 * 2 = 0.75. A volume scale above 1 is not
        // clamped. After that only the second is left, at 0.5.
        Assert.Equal(0.75f, Level(out_, 0, 0, tenth - 1), 3);
        Assert.Equal(0.5f, Level(out_, 0, tenth + 1, 2 * tenth - 1), 3);
        Assert.Equal(2 * tenth - 1, LastAudible(out_));
        Assert.False(s.isPlaying);
        s.PlayOneShot(null); // skipped, no log
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void Pause_holds_main_clip_and_one_shots_and_unpause_resumes_them_where_they_were()
    {
        var s = NewSource(clip: Dc(0.25f, 0.1f));
        s.Play();
        s.PlayOneShot(Dc(0.5f, 0.1f));
        // Plays half of the two 0.1 s sounds, so 0.05 s of each must be left after the pause.
        Sink.Render(0.05f);
        s.Pause();
        Assert.False(s.isPlaying);
        Assert.True(s.isPaused);
        // Renders far longer than what is left, so a paused sound that still advanced would have
        // run out before UnPause.
        Assert.Equal(-1, LastAudible(Sink.Render(0.5f)));
        Assert.Equal(0.05f, s.time, 3);

        s.UnPause();
        Assert.True(s.isPlaying);
        var rest = Sink.Render(0.2f);
        Assert.Equal(0.75f, Level(rest, 0, 0, Rate / 20 - 2), 3);
        Assert.InRange(LastAudible(rest), Rate / 20 - 2, Rate / 20 + 1); // exactly the remaining 0.05 s
    }

    [Fact]
    public void One_shot_on_a_paused_source_plays_at_once_while_the_held_sounds_wait()
    {
        var s = NewSource();
        s.PlayOneShot(Dc(0.25f, 1f), 1f);
        Sink.Render(256);
        s.Pause();
        s.PlayOneShot(Dc(0.5f, 1f));
        // isPlaying turns true again through the new one-shot alone, although the source has not
        // been unpaused.
        Assert.True(s.isPlaying);
        Assert.Equal(0.5f, Level(Sink.Render(1024), 0), 3);   // only the new one-shot
        s.UnPause();
        Assert.Equal(0.75f, Level(Sink.Render(1024), 0), 3);  // the held one joins in
        // The record of the second one-shot keeps that its source was paused when it started, even
        // after UnPause.
        Assert.True(Sink.Get(s)!.oneShots[1].sourcePaused);
    }

    [Fact]
    public void Play_restarts_from_the_start_and_ends_a_pause()
    {
        var s = NewSource(clip: Dc(0.5f, 1f));
        s.Play();
        s.PlayOneShot(Dc(0.25f, 1f));
        Sink.Render(0.25f);
        s.Pause();
        // Play on a paused source does two things: the main clip goes back to its start, and held
        // one-shots continue from where they were. Together they give 0.5 + 0.25 = 0.75.
        s.Play();
        Assert.False(s.isPaused);
        Assert.Equal(0f, s.time);
        Assert.Equal(0.75f, Level(Sink.Render(512), 0), 3); // main from the start plus the resumed one-shot
    }

    [Fact]
    public void Stop_ends_main_clip_and_one_shots_and_time_returns_to_zero()
    {
        var s = NewSource(clip: Dc(0.5f, 1f));
        s.Play();
        s.PlayOneShot(Dc(0.5f, 1f));
        Sink.Render(512);
        s.Stop();
        Assert.False(s.isPlaying);
        Assert.Equal(0f, s.time);
        Assert.Equal(-1, LastAudible(Sink.Render(512)));
    }

    [Fact]
    public void Loop_wraps_sample_exactly_and_a_non_looping_clip_ends()
    {
        var ramp = new float[100];
        for (int i = 0; i < ramp.Length; i++) ramp[i] = i / 100f;
        // The clip uses the output rate, so no resampling blurs the comparison of single samples
        // across the wrap at frame 100.
        var clip = AudioClip.Create("ramp", ramp, 1, Rate);
        var s = NewSource(clip: clip);
        s.loop = true;
        s.Play();
        var out_ = Sink.Render(250);
        for (int f = 0; f < 250; f++) Assert.Equal(ramp[f % 100], out_[f * 2], 5);
        Assert.True(s.isPlaying);

        // 250 frames of a 100-frame loop stop at position 50, so the remaining 50 frames end
        // within the next 100 once looping is off.
        s.loop = false; // applies to the clip that plays
        Sink.Render(100);
        Assert.False(s.isPlaying);
    }

    [Fact]
    public void Clips_at_other_rates_are_resampled_to_their_own_length()
    {
        var s = NewSource(clip: Dc(0.5f, 0.1f, channels: 2, rate: 22050));
        s.Play();
        var out_ = Sink.Render(0.2f);
        // The length in seconds must survive the rate change: 0.1 s at 22050 Hz still ends near
        // Rate / 10 output frames. The few frames of slack are for interpolation at the end.
        Assert.InRange(LastAudible(out_), Rate / 10 - 3, Rate / 10 + 1);
        Assert.Equal(0.5f, Level(out_, 1, 0, Rate / 10 - 3), 3);
    }

    [Fact]
    public void Changing_the_clip_stops_the_main_clip_but_not_one_shots()
    {
        var s = NewSource(clip: Dc(0.5f, 1f));
        s.Play();
        s.PlayOneShot(Dc(0.25f, 1f));
        // The new clip is not started either, so only the one-shot's 0.25 is heard.
        s.clip = Dc(0.1f, 1f);
        Assert.Equal(0.25f, Level(Sink.Render(512), 0), 3);
    }

    [Fact]
    public void Deactivating_or_disabling_stops_the_source_and_playing_inactive_warns_once()
    {
        var s = NewSource(clip: Dc(0.5f, 1f));
        s.Play();
        s.PlayOneShot(Dc(0.5f, 1f));
        s.sceneObject.SetActive(false);
        Assert.False(s.isPlaying);
        Assert.Equal(0, AudioSystem.mixer.activeVoices);

        // Both calls on the inactive object are refused, yet they share one warning.
        s.Play();
        s.PlayOneShot(Dc(0.5f, 1f));
        Assert.Equal(0, AudioSystem.mixer.activeVoices);
        Assert.Single(log.Messages(LogLevel.Warning));

        s.sceneObject.SetActive(true);
        s.Play();
        s.enabled = false;
        Assert.False(s.isPlaying);
    }

    [Fact]
    public void Destroying_the_source_its_object_or_its_scene_stops_it_while_persistent_sources_play_on()
    {
        SceneManager.SetBuildList(new SceneDefinition("Room", _ => { }), new SceneDefinition("Hall", _ => { }));
        SceneManager.LoadScene("Room");
        Frame();
        var byObject = NewSource(clip: Dc(0.1f, 5f));
        var byComponent = NewSource(clip: Dc(0.1f, 5f));
        var saved = NewSource(clip: Dc(0.1f, 5f)); // a saved sound on a root object of the active scene
        var channel = NewSource(clip: Dc(0.1f, 5f));
        // Moves this object out of reach of the scene change, which is why its voice is the only
        // one left at the end.
        SceneObject.KeepAcrossLoads(channel.sceneObject); // a channel on the persistent object
        foreach (var s in new[] { byObject, byComponent, saved, channel }) s.Play();

        SceneObject.Destroy(byObject.sceneObject);
        SceneObject.Destroy(byComponent);
        // Checked before the next frame: destroying silences a source at once, whether its object
        // or only the component is destroyed.
        Assert.False(byObject.isPlaying);
        Assert.False(byComponent.isPlaying);

        SceneManager.LoadScene("Hall");
        Frame();
        Assert.False(saved.isPlaying);
        Assert.True(channel.isPlaying);
        Assert.Equal(1, AudioSystem.mixer.activeVoices);
    }

    [Fact]
    public void A_source_played_while_its_scene_is_built_and_destroyed_before_waking_still_stops()
    {
        AudioSource? played = null;
        SceneManager.SetBuildList(new SceneDefinition("Room", _ =>
        {
            played = new SceneObject("sting").AddComponent<AudioSource>();
            played.clip = Dc(0.5f, 5f);
            played.Play();
            // Destroys the object inside the scene builder, after Play has started the sound, so
            // cleanup cannot rely on the source having been woken.
            SceneObject.Destroy(played.sceneObject);
        }));
        SceneManager.LoadScene("Room");
        Frame();
        Frame();
        Assert.False(played!.isPlaying);
        Assert.Equal(0, AudioSystem.mixer.activeVoices);
    }

    private sealed class Radio : Behaviour
    {
        protected internal override void OnEnable() => GetComponent<AudioSource>()!.Play();
    }

    [Fact]
    public void A_behaviour_before_the_source_can_play_it_from_its_on_enable()
    {
        var o = new SceneObject("radio");
        // Components are added while the object is inactive, so nothing is enabled until both
        // exist. Radio then comes first in order and calls Play from its OnEnable, and this must
        // neither fail nor log a warning.
        o.SetActive(false);
        o.AddComponent<Radio>();
        o.AddComponent<AudioSource>().clip = Dc(0.5f, 1f);
        o.SetActive(true);
        Assert.True(o.GetComponent<AudioSource>()!.isPlaying);
        o.SetActive(false);
        o.SetActive(true); // restarts on every enable
        Assert.Equal(0f, o.GetComponent<AudioSource>()!.time);
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void Play_on_awake_starts_on_enable_when_a_clip_is_set()
    {
        var o = new SceneObject("radio");
        // Keeps the object inactive until clip and playOnAwake are set, because the start happens
        // on enable and needs both.
        o.SetActive(false);
        var s = o.AddComponent<AudioSource>();
        s.clip = Dc(0.5f, 1f);
        s.playOnAwake = true;
        Assert.False(s.isPlaying);
        o.SetActive(true);
        Assert.True(s.isPlaying);
        Assert.False(NewSource(clip: Dc(0.5f, 1f)).isPlaying); // default is false
    }

    [Fact]
    public void Headless_frames_advance_sound_in_unscaled_time_and_the_sink_records_each_source()
    {
        // With game time stopped, the sound still has to advance 15 * 0.02 = 0.3 s, so it follows
        // unscaled time.
        Time.timeScale = 0f;
        var s = NewSource(clip: Dc(0.5f, 0.5f, name: "music"));
        s.loop = false;
        s.Play();
        s.PlayOneShot(Dc(0.5f, 0.1f, name: "click"), 0.5f);
        for (int i = 0; i < 15; i++) Frame(0.02f);
        Assert.Equal(0.3f, s.time, 2);
        var r = Sink.Get(s)!;
        Assert.Equal(AudioSourceState.Playing, r.state);
        Assert.Equal("music", r.clip!.name);
        // The one-shot is listed separately and does not raise the count of Play calls.
        Assert.Equal(1, r.playCount);
        Assert.Equal(new[] { ("click", 0.5f) }, r.oneShots.Select(o => (o.clip.name, o.volumeScale)));
        s.Pause();
        Frame(1f);
        Assert.Equal(AudioSourceState.Paused, r.state);
        s.UnPause();
        // Another 0.3 s takes the total to 0.6 s, past the end of the 0.5 s clip, so the source
        // stops by itself.
        for (int i = 0; i < 15; i++) Frame(0.02f);
        Assert.Equal(AudioSourceState.Stopped, r.state);
        Assert.InRange(r.playTime, 0.49f, 0.53f); // the 1 s pause is not counted (one frame of rounding)
    }

    [Fact]
    public void Frames_can_capture_the_real_mix()
    {
        var s = NewSource(clip: Dc(0.5f, 1f));
        s.Play();
        Sink.capture = true;
        Frame(0.1f);
        // A 0.1 s frame yields Rate / 10 stereo frames, with two samples each.
        Assert.Equal(Rate / 10 * 2, Sink.captured.Count);
        Assert.Equal(0.5f, Sink.captured[^1], 4);
    }
}
