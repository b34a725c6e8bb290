namespace Engine;

/// <summary>What a transition condition tests.</summary>
public enum AnimatorConditionMode
{
    /// <summary>A bool is true, or a trigger is set (the trigger is consumed when the transition is taken).</summary>
    If,
    /// <summary>A bool is false.</summary>
    IfNot,
    /// <summary>A float is strictly greater than the threshold.</summary>
    Greater,
    /// <summary>A float is strictly less than the threshold.</summary>
    Less,
}
