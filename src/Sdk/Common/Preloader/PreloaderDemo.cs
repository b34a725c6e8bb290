using System.Collections;
using Engine;

namespace Sdk;

/// <summary>
/// Stand-in for the boot preloader until it is built: one frame after it starts it loads build index 1, which
/// takes over at once.
/// </summary>
public class PreloaderDemo : Behaviour
{
    public bool autoRun = true;

    protected override void Start() => StartRoutine(Run());

    private IEnumerator Run()
    {
        yield return null;
        SceneManager.LoadSceneAsync(1);
    }
}
