using System.Text.Json.Serialization;
using Engine;
using Engine.Device;

namespace Sdk;

public abstract partial class SoundsSetupBase
{
    public abstract partial class TranslatableSoundBase
    {
        /// <summary>The clip of one language.</summary>
        public sealed class Translation
        {
            /// <summary>Editor label (the language's name); no part at run time.</summary>
            public string editorName = "";

            public SystemLanguage language;

            /// <summary>The clip file under the content folder; empty when the language has no clip.</summary>
            public string audioClipFile = "";

            /// <summary>The clip; loaded from <see cref="audioClipFile"/> on first use when not set by code.</summary>
            [JsonIgnore]
            public AudioClip? audioClip;

            private bool _loadTried;

            internal AudioClip? GetClip()
            {
                if (audioClip == null && !_loadTried)
                {
                    _loadTried = true;
                    audioClip = PackedClips.Get(audioClipFile);
                }
                return audioClip;
            }
        }
    }
}
