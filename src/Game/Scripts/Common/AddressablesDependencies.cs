using System.Collections;
using Sdk;

namespace Game;

/// <summary>
/// Stand-in for the game's loader of address-loaded data assets until the heroine's catalogues are built: every
/// scene's dependencies count as loaded and its start-up routine loads nothing yet.
/// </summary>
public class AddressablesDependencies : AddressablesDependenciesBase
{
    public override IEnumerator LoadDependenciesForScene(Enum scene)
    {
        yield break;
    }

    public override bool IsDependenciesForSceneLoaded(Enum scene) => true;

    public override IEnumerator Initialize(AddressablesSetupBase setup)
    {
        yield break;
    }
}
