namespace Engine;

/// <summary>One condition of a transition.</summary>
public readonly record struct AnimatorCondition(string parameter, AnimatorConditionMode mode, float threshold);
