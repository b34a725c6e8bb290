using Sdk;

namespace Game;

/// <summary>The game's scenes loadable by address (content/Setups/AddresableSetup.json): none, and no start-up download.</summary>
public sealed class AddresableSetup : AddressablesSetupBase
{
    public List<AddressableScene> _addressableScenes = new();

    public override IReadOnlyList<AddressableSceneBase> AddressablesScenes => _addressableScenes;

    public sealed class AddressableScene : AddressableSceneBase
    {
        public SCENE scene;

        public override Enum Scene => scene;
    }
}
