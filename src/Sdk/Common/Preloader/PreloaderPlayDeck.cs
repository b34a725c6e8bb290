using System.Collections;
using Engine;

namespace Sdk;

/// <summary>The PlayDeck portal's preloader; never active in this build.</summary>
public class PreloaderPlayDeck : Preloader
{
    /// <summary>Set by the portal SDK's callback (none in this build).</summary>
    protected bool _isDataInitialized;

    protected override IEnumerator LoadSDK()
    {
        yield return new WaitUntil(() => _isDataInitialized);
    }
}
