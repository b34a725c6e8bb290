using System.Collections;

namespace Sdk;

/// <summary>Work the boot preloader waits for before it loads the first game scene (no component of this game has any).</summary>
public interface IPreloaderDependency
{
    /// <summary>A routine that waits across frames until the work is done.</summary>
    IEnumerator Load();
}
