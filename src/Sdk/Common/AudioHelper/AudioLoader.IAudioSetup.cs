namespace Sdk;

public sealed partial class AudioLoader
{
    /// <summary>A data asset whose sounds the streaming loader can load.</summary>
    public interface IAudioSetup
    {
        List<IAudioToLoad> GetAudiosToLoad();
    }
}
