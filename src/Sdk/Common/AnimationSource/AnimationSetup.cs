namespace Sdk;

/// <summary>The game's reward icons, keyed by <see cref="REWARD_TYPE"/> (content: Setups/AnimationSetup.json).</summary>
public sealed class AnimationSetup : AnimationSetupBase
{
    public List<Item> _items = new();

    public override IReadOnlyList<ItemBase> Items => _items;

    /// <summary>One reward type's icon.</summary>
    public sealed class Item : ItemBase
    {
        public REWARD_TYPE RewardType;

        public override Enum Key => RewardType;
    }
}
