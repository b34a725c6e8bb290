using System.Collections;

namespace Sdk;

/// <summary>The preloader of builds without a portal SDK: active from creation; its SDK wait is one frame.</summary>
public class PreloaderDemo : Preloader
{
    public PreloaderDemo() => _isActive = true;

    protected override IEnumerator LoadSDK()
    {
        yield return null;
    }
}
