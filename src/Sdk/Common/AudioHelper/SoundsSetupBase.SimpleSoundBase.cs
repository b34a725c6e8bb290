using System.Text.Json.Serialization;
using Engine;

namespace Sdk;

public abstract partial class SoundsSetupBase
{
    /// <summary>An entry with one clip.</summary>
    public abstract class SimpleSoundBase : SoundBase
    {
        /// <summary>The clip file under the content folder (for example "Sounds/CLICK_COMMON.ogg"); read on first use.</summary>
        public string audioClipFile = "";

        /// <summary>The clip; loaded from <see cref="audioClipFile"/> on first use when not set by code.</summary>
        [JsonIgnore]
        public AudioClip? audioClip;

        private bool _loadTried;

        protected override AudioClip? GetOriginalClip()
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
