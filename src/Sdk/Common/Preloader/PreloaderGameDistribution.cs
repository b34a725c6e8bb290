using System.Collections;
using Engine;

namespace Sdk;

/// <summary>The GameDistribution portal's preloader; never active in this build.</summary>
public class PreloaderGameDistribution : Preloader
{
    /// <summary>The portal's game key (editor data).</summary>
    public string GAME_KEY = "";

    /// <summary>Set by the portal SDK's callback (none in this build).</summary>
    protected bool _isInitialized;

    protected override IEnumerator LoadSDK()
    {
        yield return new WaitUntil(() => _isInitialized);
    }
}
