using System.Collections;
using Engine;
using Engine.UI;

namespace Sdk;

/// <summary>
/// Loads the sounds of sound setups from the streaming-assets folder, one after another, showing progress on a
/// slider, and hands each loaded clip to its entry, which from then on plays it instead of its packed clip.
/// Nothing in the game starts it.
/// </summary>
public sealed partial class AudioLoader : Behaviour
{
    /// <summary>The setup whose first entry <see cref="LoadTest"/> loads.</summary>
    public SoundsSetupBase? _soundsSetup;
    /// <summary>Nothing reads it.</summary>
    public SoundsSetupBase? _phrasesSetup;
    /// <summary>Data assets; those that are sound setups are loaded by <see cref="Load"/>, the others are skipped.</summary>
    public object?[] _audioSetups = Array.Empty<object?>();
    /// <summary>Nothing reads it.</summary>
    public bool _copyFiles = true;
    /// <summary>Nothing reads it.</summary>
    public bool _setupPaths = true;
    /// <summary>Shows the progress: maximum = the number of sounds, value = the sounds done.</summary>
    public Slider? _progress;

    /// <summary>Starts the load-all routine on this component.</summary>
    public void Load() => StartRoutine(LoadAll());

    /// <summary>
    /// Loads every sound of every setup in <see cref="_audioSetups"/>, strictly one after another. A failed file
    /// keeps its entry on the packed clip; the slider still advances and the next file loads.
    /// </summary>
    private IEnumerator LoadAll()
    {
        Log.Info("LoadAll start");
        var list = new List<IAudioToLoad>();
        foreach (var asset in _audioSetups)
            if (asset is IAudioSetup setup) list.AddRange(setup.GetAudiosToLoad());

        if (_progress != null)
        {
            _progress.sceneObject.SetActive(true);
            _progress.maxValue = list.Count;
            _progress.value = 0;
        }
        for (int i = 0; i < list.Count; i++)
        {
            var entry = list[i];
            yield return LoadClip(entry.Path, clip => entry.LoadedClip = clip);
            if (_progress != null) _progress.value = i + 1;
        }
        if (_progress != null) _progress.sceneObject.SetActive(false);
        Log.Info("LoadAll finish");
    }

    /// <summary>
    /// A routine that loads one file of the streaming-assets folder and hands its clip to <paramref name="result"/>.
    /// The format is Ogg Vorbis when the name contains ".ogg", else MPEG audio. Decision: this build decodes no MPEG
    /// audio, so such a file fails like an unreadable one: an error line, and <paramref name="result"/> is not called.
    /// </summary>
    public static IEnumerator LoadClip(string filePathWithExtension, Action<AudioClip>? result)
    {
        var file = filePathWithExtension ?? "";
        var fullPath = StreamingAssets.path + "/" + file;
        bool ogg = file.Contains(".ogg", StringComparison.Ordinal);

        var load = StreamingAssets.LoadBytesAsync(file);
        yield return load;

        string? error = load.status == AssetLoadStatus.Succeeded ? null : load.error ?? "the file could not be read";
        AudioClip? clip = null;
        if (error == null)
        {
            if (!ogg) error = "MPEG audio cannot be decoded by this build";
            else
            {
                clip = AudioClipLoader.LoadOgg(new MemoryStream(load.result!, writable: false), System.IO.Path.GetFileNameWithoutExtension(file));
                if (clip == null) error = "the data is not Ogg Vorbis audio";
            }
        }
        if (clip == null)
        {
            Log.Error("Error loading clip = " + file + ", path = " + fullPath + ", error = " + error);
            yield break;
        }
        Log.Info("Loaded " + file + " = " + clip);
        result?.Invoke(clip);
    }

    /// <summary>Loads the first entry of <see cref="_soundsSetup"/> and plays it on this object's audio source.</summary>
    public void LoadTest()
    {
        var sounds = _soundsSetup?.GetAudiosToLoad();
        if (sounds == null || sounds.Count == 0)
        {
            Log.Error("AudioLoader.LoadTest: the sound setup has no entry to load.", this);
            return;
        }
        var first = sounds[0];
        StartRoutine(LoadClip(first.Path, clip =>
        {
            first.LoadedClip = clip;
            var source = GetComponent<AudioSource>();
            if (source == null) { Log.Error("AudioLoader.LoadTest: no audio source on the loader's object.", this); return; }
            source.clip = clip;
            source.Play();
        }));
    }
}
