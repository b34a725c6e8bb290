using Engine;

namespace Sdk;

public sealed partial class AudioLoader
{
    /// <summary>One loadable sound: its file under the streaming-assets folder, its packed clip and its loaded clip.</summary>
    public interface IAudioToLoad
    {
        /// <summary>The file name with its extension, relative to the streaming-assets folder.</summary>
        string Path { get; set; }

        AudioClip? OriginalClip { get; }

        AudioClip? LoadedClip { get; set; }
    }
}
