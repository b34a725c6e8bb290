using System.Text.Json.Serialization;
using Engine;

namespace Sdk;

public abstract partial class SoundsSetupBase
{
    /// <summary>One entry of a sound setup: a key, the streaming loader's file name and the clip.</summary>
    public abstract class SoundBase : AudioLoader.IAudioToLoad
    {
        /// <summary>Editor label (the key's name); no part at run time.</summary>
        public string editorName = "";

        /// <summary>File name, with extension, under which the streaming loader finds this sound.</summary>
        public string path = "";

        [JsonIgnore]
        public virtual string Path { get => path; set => path = value; }

        /// <summary>The clip the streaming loader filled, or null.</summary>
        [JsonIgnore]
        public virtual AudioClip? LoadedClip { get; set; }

        /// <summary>The entry's key as a boxed enum value.</summary>
        [JsonIgnore]
        public abstract Enum Key { get; }

        /// <summary>The packed clip of the entry (null when it has none).</summary>
        [JsonIgnore]
        public AudioClip? OriginalClip => GetOriginalClip();

        /// <summary>The packed clip of the entry (null when it has none).</summary>
        protected abstract AudioClip? GetOriginalClip();

        /// <summary><see cref="LoadedClip"/> when the streaming loader set it, else <see cref="OriginalClip"/>.</summary>
        public AudioClip? GetClip() => LoadedClip ?? GetOriginalClip();
    }
}
