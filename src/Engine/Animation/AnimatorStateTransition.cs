namespace Engine;

/// <summary>
/// A transition to <see cref="destination"/> taken when all its conditions hold and, with
/// <see cref="hasExitTime"/>, once the source state's normalized time (counting loops, so 1.5 is halfway through
/// the second loop) has reached <see cref="exitTime"/>. A transition with neither conditions nor exit time never
/// fires. It cross-fades over <see cref="duration"/> seconds (0 switches at once); the destination starts at
/// normalized time <see cref="offset"/>. No other transition starts during a cross-fade.
/// </summary>
public sealed class AnimatorStateTransition
{
    internal readonly List<AnimatorCondition> _conditions = new();

    public AnimatorState destination { get; }
    public bool hasExitTime;
    public float exitTime = 1f;
    /// <summary>Cross-fade length in seconds.</summary>
    public float duration = 0.25f;
    public float offset;
    /// <summary>Any-state transitions only: may re-enter the state that is already playing (default false).</summary>
    public bool canTransitionToSelf;

    internal AnimatorStateTransition(AnimatorState destination) => this.destination = destination;

    public IReadOnlyList<AnimatorCondition> conditions => _conditions;

    public AnimatorStateTransition AddCondition(string parameter, AnimatorConditionMode mode, float threshold = 0f)
    {
        _conditions.Add(new AnimatorCondition(parameter, mode, threshold));
        return this;
    }

    public AnimatorStateTransition When(string boolOrTrigger) => AddCondition(boolOrTrigger, AnimatorConditionMode.If);
    public AnimatorStateTransition WhenNot(string boolParameter) => AddCondition(boolParameter, AnimatorConditionMode.IfNot);
    public AnimatorStateTransition Greater(string floatParameter, float threshold) => AddCondition(floatParameter, AnimatorConditionMode.Greater, threshold);
    public AnimatorStateTransition Less(string floatParameter, float threshold) => AddCondition(floatParameter, AnimatorConditionMode.Less, threshold);

    public AnimatorStateTransition WithExitTime(float normalizedTime)
    {
        hasExitTime = true;
        exitTime = normalizedTime;
        return this;
    }

    public AnimatorStateTransition WithDuration(float seconds)
    {
        duration = MathF.Max(0f, seconds);
        return this;
    }
}
