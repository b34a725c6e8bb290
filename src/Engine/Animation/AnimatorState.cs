namespace Engine;

/// <summary>A layer-0 state: a motion (clip, blend tree or none), a playback speed and outgoing transitions in priority order.</summary>
public sealed class AnimatorState
{
    internal readonly List<AnimatorStateTransition> _transitions = new();
    internal int index;

    public string name { get; }
    public Motion? motion;
    public float speed = 1f;

    internal AnimatorState(string name, Motion? motion, int index)
    {
        this.name = name;
        this.motion = motion;
        this.index = index;
    }

    public IReadOnlyList<AnimatorStateTransition> transitions => _transitions;

    public AnimatorStateTransition AddTransition(AnimatorState destination)
    {
        var t = new AnimatorStateTransition(destination);
        _transitions.Add(t);
        return t;
    }

    public override string ToString() => name;
}
