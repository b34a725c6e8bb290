/*
 * Checks that suspending the music for an owner object mutes the music source without changing the
 * mute preference the player saves. Both tests start a track, fetch its source from the audio
 * service, then suspend and resume with different owners and watch the source's mute. The music is
 * heard again only when no living owner holds a suspension and the preference is off.
 */
using Engine;

namespace Sdk.Tests.Audio;

public sealed class MusicSuspensionTests : AudioServiceTest
{
    [Fact]
    public void Suspension_silences_the_music_without_touching_the_saved_preference()
    {
        Audio.PlayMusic(SOUND.GAME_MUSIC_NORMAL, 0f, 1f);
        Host.Step();
        var music = Audio.GetAudioSource(AUDIO_TYPE.MUSIC)!;
        var level = new SceneObject("DanceCanvas");

        Audio.SuspendMusic(level);
        Audio.SuspendMusic(level); // one owner counts once
        Assert.True(music.mute);
        Assert.Equal(0f, Heard());
        Assert.False(Audio.MusicMute);
        // The fallback passed here is true, so a stored false would come back as false and fail
        // the check.
        Assert.True(Context.DataHelper!.GetBool(AudioHelper.STR_IS_MUSIC_MUTED, true)); // never written

        Audio.PlayMusic(SOUND.GAME_MUSIC_SCARY, 0f, 1f); // taken, silently
        Host.Step();
        Assert.Same(Scary, music.clip);
        Assert.Equal(0f, Heard());

        // One resume undoes both suspend calls above; if the repeated call were counted, the
        // source would still be muted here.
        Audio.ResumeMusic(level);
        Assert.False(music.mute);
        Assert.True(Heard() > 0f);

        Audio.SuspendMusic(level);
        // Saving while suspended is the risky moment: a suspension leaking into the preference
        // would come back as MusicMute after the reboot.
        Context.DataHelper.Save(); // a pause or quit save in the middle of a level
        Reboot();
        Assert.False(Audio.MusicMute);
        Assert.False(Audio.IsMusicSuspended);
    }

    [Fact]
    public void The_preference_outlasts_a_suspension_and_an_owner_gone_with_its_scene_ends_its_suspension()
    {
        Audio.PlayMusic(SOUND.GAME_MUSIC_NORMAL, 0f, 1f);
        Host.Step();
        var music = Audio.GetAudioSource(AUDIO_TYPE.MUSIC)!;
        var other = new object();

        // The preference is set before the suspension, so a resume that simply cleared the
        // source's mute would fail the next check.
        Audio.MusicMute = true;
        Audio.SuspendMusic(other);
        Audio.ResumeMusic(other);
        Assert.True(music.mute);
        Audio.MusicMute = false;
        Assert.False(music.mute);

        Audio.SuspendMusic(new SceneObject("DanceCanvas")); // left in the room when the player walks away
        Audio.SuspendMusic(other);
        // Loading Hall takes the first owner away with Room, while the plain object belongs to no
        // scene, so one resume is then enough.
        Host.LoadAndStep("Hall");
        Assert.True(Audio.IsMusicSuspended); // the plain owner still holds it
        Audio.ResumeMusic(other);
        Assert.False(Audio.IsMusicSuspended);
        Assert.False(music.mute);
    }
}
