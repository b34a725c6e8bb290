using System.Text.Json.Serialization;
using Engine;

namespace Sdk;

/// <summary>
/// A sound setup: a read-only data asset that maps enum keys to clips. The game's concrete setups are
/// <see cref="SoundsSetup"/> (keyed by <see cref="SOUND"/>) and <see cref="VoicesSetup"/> (keyed by
/// <see cref="VOICE"/>); their JSON files live under content/Setups.
/// </summary>
public abstract partial class SoundsSetupBase : AudioLoader.IAudioSetup
{
    /// <summary>The entries, in order.</summary>
    [JsonIgnore]
    public abstract IReadOnlyList<SoundBase> Sounds { get; }

    /// <summary>A new list holding every entry of <see cref="Sounds"/> as a loadable sound, in order.</summary>
    public virtual List<AudioLoader.IAudioToLoad> GetAudiosToLoad()
    {
        var list = new List<AudioLoader.IAudioToLoad>(Sounds.Count);
        foreach (var s in Sounds) list.Add(s);
        return list;
    }

    /// <summary>A new list copied from <see cref="Sounds"/> on every read.</summary>
    [JsonIgnore]
    public List<SoundBase> SoundsList => new(Sounds);

    /// <summary>
    /// The clip of the first entry whose key equals <paramref name="key"/>, or null when none matches.
    /// Decision, key equality: same enum type and same value, so equal numbers of different enums never match.
    /// </summary>
    public AudioClip? GetClip(Enum? key)
    {
        if (key == null) return null;
        var sounds = Sounds;
        for (int i = 0; i < sounds.Count; i++)
        {
            var s = sounds[i];
            if (s != null && key.Equals(s.Key)) return s.GetClip();
        }
        return null;
    }
}
