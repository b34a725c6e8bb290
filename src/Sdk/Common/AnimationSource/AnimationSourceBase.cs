using Engine;

namespace Sdk;

/// <summary>Stand-in for the reward-fly animation until it is built; nothing in the game starts one.</summary>
public class AnimationSourceBase : Behaviour
{
}
