/*
 * Checks the pause menu's audio at time scale 0: music, common and saved sources are held, yet a
 * new click still sounds. It also pins down when the pause and resume messages are sent relative
 * to the sources being held.
 */
using Engine;

namespace Sdk.Tests.Audio;

public sealed class PauseTests : AudioServiceTest
{
    [Fact]
    public void Pause_menu_holds_everything_yet_its_click_is_heard_at_time_scale_0()
    {
        Audio.PlayMusic(SOUND.GAME_MUSIC_NORMAL, 0f, 1f);
        Audio.PlaySound(SOUND.CLICK_COMMON, 0f, 1f);
        Audio.PlaySoundSaving(SOUND.TELEPORT_ACTIVE, true);
        // The click clip lasts 0.1 s, so after 0.2 s a click heard later must be the new one.
        Host.Run(0.2f); // the first click has ended
        var music = Audio.GetAudioSource(AUDIO_TYPE.MUSIC)!;
        var common = Audio.GetAudioSource(AUDIO_TYPE.COMMON_SOUND)!;
        var saved = SavedObject(SOUND.TELEPORT_ACTIVE)!.GetComponent<AudioSource>()!;

        var seen = new List<string>();
        // Each handler notes the music's state at the moment of the message: still playing on
        // pause, still held on resume.
        void OnPause() => seen.Add("pause, music held: " + music.isPaused);
        void OnResume() => seen.Add("resume, music held: " + music.isPaused);
        Messenger.AddListener(MessengerBaseKeys.PauseAudioSources, OnPause);
        Messenger.AddListener(MessengerBaseKeys.UnPauseAudioSources, OnResume);

        Time.timeScale = 0f;
        Audio.PauseAudioSources(true);
        Assert.True(Audio.IsPaused);
        Assert.True(music.isPaused && common.isPaused && saved.isPaused);
        Assert.Equal(0f, Heard());

        Audio.PlaySound(SOUND.CLICK_COMMON, 0f, 1f);
        Host.Step();
        // The newest one-shot was started on a source that is still paused, so the click gets
        // through without ending the pause.
        var click = Record(common).oneShots[^1];
        Assert.True(click.sourcePaused);
        Assert.True(Heard() > 0f);
        Assert.True(Audio.IsPaused);

        Audio.PauseAudioSources(false);
        Assert.False(Audio.IsPaused);
        Assert.False(music.isPaused || saved.isPaused);
        Assert.Equal(new[] { "pause, music held: False", "resume, music held: True" }, seen);
    }
}
