using Engine;

namespace Sdk;

/// <summary>
/// Stand-in for scene loading by address until it is built: no scene is addressed, so every scene loads as the
/// built-in scene named after the enum member.
/// </summary>
public class AddressablesHelper : Behaviour
{
    public void Initialize(AddressablesSetupBase? setup) { }

    public void LoadScene(Enum scene) => SceneManager.LoadScene(scene.ToString());
}
