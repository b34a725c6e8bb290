namespace Sdk;

/// <summary>The reward types of the game's <see cref="AnimationSetup"/> (the SDK's examples).</summary>
public enum REWARD_TYPE
{
    NONE = 0,
    EXAMPLE_EXPERIENCE = 1,
    EXAMPLE_MONEY = 2,
}
