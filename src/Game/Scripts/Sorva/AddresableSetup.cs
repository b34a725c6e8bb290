using Engine;
using Sdk;

namespace Game;

/// <summary>The game's scenes loadable by address (content/Setups/AddresableSetup.json): none, and no start-up download.</summary>
public sealed class AddresableSetup : AddressablesSetupBase
{
    /// <summary>Content path of the game's setup.</summary>
    public const string ContentPath = "Setups/AddresableSetup.json";

    public List<AddressableScene> _addressableScenes = new();

    /// <summary>The game's setup from the content folder; an empty one (after the asset's error line) when the file is missing or broken.</summary>
    public static AddresableSetup Load() => DataAssets.Load<AddresableSetup>(ContentPath) ?? new AddresableSetup();

    public override IReadOnlyList<AddressableSceneBase> AddressablesScenes => _addressableScenes;

    public sealed class AddressableScene : AddressableSceneBase
    {
        public SCENE scene;

        public override Enum Scene => scene;
    }
}
