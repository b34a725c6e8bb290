/*
 * Checks the mute preferences of the music, common sound and voice channels: their effect on sound
 * at once, their key in the save data, and what a second run sees. The theory drives one channel
 * through GetFlag and SetFlag, then reboots over the same data folder with or without a save. The
 * second test covers a track requested while the music is muted.
 */
using Engine;

namespace Sdk.Tests.Audio;

public sealed class MuteFlagTests : AudioServiceTest
{
    /// <summary>
    /// The default arm serves COMMON_SOUND; SetFlag uses the same mapping, so a new channel has to
    /// be added to both.
    /// </summary>
    private static bool GetFlag(AUDIO_TYPE type) => type switch
    {
        AUDIO_TYPE.MUSIC => Audio.MusicMute,
        AUDIO_TYPE.VOICE => Audio.VoiceMute,
        _ => Audio.SoundsMute,
    };

    private static void SetFlag(AUDIO_TYPE type, bool value)
    {
        switch (type)
        {
            case AUDIO_TYPE.MUSIC: Audio.MusicMute = value; break;
            case AUDIO_TYPE.VOICE: Audio.VoiceMute = value; break;
            default: Audio.SoundsMute = value; break;
        }
    }

    [Theory]
    [InlineData(AUDIO_TYPE.MUSIC, "IS_MUSIC_MUTED", true)]
    [InlineData(AUDIO_TYPE.COMMON_SOUND, "IS_SOUNDS_MUTED", true)]
    [InlineData(AUDIO_TYPE.VOICE, "IS_VOICES_MUTED", true)]
    [InlineData(AUDIO_TYPE.MUSIC, "IS_MUSIC_MUTED", false)]
    [InlineData(AUDIO_TYPE.COMMON_SOUND, "IS_SOUNDS_MUTED", false)]
    [InlineData(AUDIO_TYPE.VOICE, "IS_VOICES_MUTED", false)]
    public void A_mute_flag_silences_its_channel_and_reaches_the_next_run_only_through_a_save(AUDIO_TYPE type, string key, bool save)
    {
        // Playing comes first because it makes the channel's source; without it GetAudioSource
        // would have nothing to return.
        Audio.Play(Normal, type, 1f);
        var source = Audio.GetAudioSource(type)!;
        Assert.True(Heard() > 0f);

        SetFlag(type, true);
        Assert.True(source.mute);
        Assert.True(Context.DataHelper!.GetBool(key));
        Assert.Equal(0f, Heard());
        Assert.True(source.isPlaying); // muted, not stopped

        // The flag already reads true from DataHelper, but only Save carries it over the reboot,
        // which starts again from the data folder.
        if (save) Context.DataHelper.Save();
        Reboot();

        // With save true the flag returns and Play makes no source; with save false the flag is
        // off and the source exists.
        Assert.Equal(save, GetFlag(type));
        Audio.Play(Normal, type, 1f);
        Assert.Equal(!save, Audio.GetAudioSource(type) != null); // a muted channel is never made
        // The other two flags must stay off, which would catch two channels sharing one key.
        foreach (var other in new[] { AUDIO_TYPE.MUSIC, AUDIO_TYPE.COMMON_SOUND, AUDIO_TYPE.VOICE })
            if (other != type) Assert.False(GetFlag(other));

        // After a saved mute the channel has no source yet, so unmuting must also let the next
        // Play create one.
        SetFlag(type, false);
        Audio.Play(Normal, type, 1f);
        Assert.True(Heard() > 0f);
    }

    [Fact]
    public void Music_asked_for_while_muted_is_dropped_and_the_old_track_is_heard_after_unmuting()
    {
        Audio.PlayMusic(SOUND.GAME_MUSIC_NORMAL, 0f, 1f);
        Host.Step();
        Audio.MusicMute = true;
        // The request is lost rather than queued, unlike one made during a suspension, where the
        // new clip is taken silently.
        Audio.PlayMusic(SOUND.GAME_MUSIC_SCARY, 0f, 1f);
        Host.Step();
        Audio.MusicMute = false;
        var music = Audio.GetAudioSource(AUDIO_TYPE.MUSIC)!;
        Assert.Same(Normal, music.clip);
        Assert.False(music.mute);
        Assert.True(music.isPlaying);
    }
}
