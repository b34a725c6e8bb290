using System.Collections;
using Engine;

namespace Sdk;

/// <summary>The CrazyGames portal's preloader; never active in this build (only that portal's SDK would set its flag).</summary>
public class PreloaderCrazyGames : Preloader
{
    /// <summary>Set by the portal SDK's callback (none in this build).</summary>
    protected bool _isInitialized;

    protected override IEnumerator LoadSDK()
    {
        yield return new WaitUntil(() => _isInitialized);
    }
}
