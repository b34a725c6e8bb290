using Engine;

namespace Sdk;

/// <summary>The game's reward icons, keyed by <see cref="REWARD_TYPE"/> (content: Setups/AnimationSetup.json).</summary>
public sealed class AnimationSetup : AnimationSetupBase
{
    /// <summary>Content path of the game's setup.</summary>
    public const string ContentPath = "Setups/AnimationSetup.json";

    public List<Item> _items = new();

    /// <summary>The game's setup from the content folder; an empty one (after the asset's error line) when the file is missing or broken.</summary>
    public static AnimationSetup Load() => DataAssets.Load<AnimationSetup>(ContentPath) ?? new AnimationSetup();

    public override IReadOnlyList<ItemBase> Items => _items;

    /// <summary>One reward type's icon.</summary>
    public sealed class Item : ItemBase
    {
        public REWARD_TYPE RewardType;

        public override Enum Key => RewardType;
    }
}
