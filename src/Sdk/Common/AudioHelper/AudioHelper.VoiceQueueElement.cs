using Engine;

namespace Sdk;

public sealed partial class AudioHelper
{
    /// <summary>One queued voice: its boxed key and the routine that will play it.</summary>
    public sealed class VoiceQueueElement
    {
        public VoiceQueueElement(Enum voice) => this.voice = voice;

        public Enum voice { get; }

        public Routine? routine { get; internal set; }
    }
}
