/*
 * Checks saved sounds, which play from their own root object in the active scene, named after the
 * sound key, and are held by the audio service until released. While a key is held, asking for it
 * again starts nothing. The first test follows one sound through muting, stopping and restarting;
 * the second loses the objects to a scene change and checks how their entries are released.
 */
using Engine;

namespace Sdk.Tests.Audio;

public sealed class SavedSoundTests : AudioServiceTest
{
    [Fact]
    public void A_saved_sound_starts_once_follows_the_sounds_mute_and_always_stops()
    {
        // The second call must neither add another object nor restart the sound, as the single
        // root object below shows.
        Audio.PlaySoundSaving(SOUND.TELEPORT_ACTIVE, true);
        Audio.PlaySoundSaving(SOUND.TELEPORT_ACTIVE, true);
        var holder = SavedObject(SOUND.TELEPORT_ACTIVE)!;
        Assert.Single(SceneManager.GetActiveScene().rootObjects, o => o.name == "TELEPORT_ACTIVE");
        Assert.Equal("Room", holder.scene!.name);
        Assert.Null(holder.transform.parent);
        var source = holder.GetComponent<AudioSource>()!;
        Assert.Same(Hum, source.clip);
        Assert.True(source.loop);
        Assert.True(Heard() > 0f);

        Audio.SoundsMute = true; // muting silences the loop that is already playing
        Assert.Equal(0f, Heard());
        Audio.SoundsMute = false;
        Assert.True(Heard() > 0f);

        // Muting first proves that a stop does not depend on the sound being audible; otherwise
        // the loop would return on unmuting.
        Audio.SoundsMute = true;
        Audio.StopSavedSound(SOUND.TELEPORT_ACTIVE); // works while muted
        Host.Step();
        Assert.False(SceneObject.IsAlive(source));
        Assert.Null(SavedObject(SOUND.TELEPORT_ACTIVE));
        Audio.PlaySoundSaving(SOUND.TELEPORT_ACTIVE, true); // nothing starts while sounds are muted
        Assert.Null(SavedObject(SOUND.TELEPORT_ACTIVE));

        Audio.SoundsMute = false;
        Audio.PlaySoundSaving(SOUND.TELEPORT_ACTIVE, true); // released: it starts again
        Assert.True(SavedObject(SOUND.TELEPORT_ACTIVE)!.GetComponent<AudioSource>()!.isPlaying);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Entries_whose_objects_vanished_with_their_scene_are_released_without_disturbing_the_rest(bool byPause)
    {
        Audio.PlayMusic(SOUND.GAME_MUSIC_NORMAL, 0f, 1f);
        Audio.PlaySoundSaving(SOUND.SCREEMER, true);
        // The boot setup has no clip for this key, so one of the two lost entries has nothing to
        // play.
        Audio.PlaySoundSaving(SOUND.SCARY_SOUND_BATHROOM_2, false);
        Host.LoadAndStep("Hall"); // both objects vanish with the room
        // Started after the two lost entries, so a pause walk that broke off at a dead one could
        // miss it.
        Audio.PlaySoundSaving(SOUND.TELEPORT_ACTIVE, true);
        var live = SavedObject(SOUND.TELEPORT_ACTIVE)!.GetComponent<AudioSource>()!;

        // The lost object does not free its key by itself; a pause or a stop has to do that first.
        Audio.PlaySoundSaving(SOUND.SCREEMER, true); // still held, so nothing starts
        Assert.Null(SavedObject(SOUND.SCREEMER));

        // Both branches must release the lost entries: a pause drops them while walking the
        // entries, a stop drops them key by key.
        if (byPause)
        {
            Audio.PauseAudioSources(true);
            Assert.True(live.isPaused); // every live entry is paused in the same walk
            Assert.True(Audio.GetAudioSource(AUDIO_TYPE.MUSIC)!.isPaused);
            Audio.PauseAudioSources(false);
            Assert.False(live.isPaused);
        }
        else
        {
            Audio.StopSavedSound(SOUND.SCREEMER);
            Audio.StopSavedSound(SOUND.SCARY_SOUND_BATHROOM_2);
            Assert.True(live.isPlaying);
        }

        // Meeting a destroyed source must not log an error, and the released key then starts
        // afresh in Hall, now the active scene.
        Assert.Equal(Array.Empty<string>(), Errors);
        Audio.PlaySoundSaving(SOUND.SCREEMER, true);
        Assert.Equal("Hall", SavedObject(SOUND.SCREEMER)!.scene!.name);
    }
}
