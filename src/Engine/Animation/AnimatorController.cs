/*
 * Collects the parameters, states and any-state transitions of a state machine through Add methods
 * that return the new object for further setup. Each parameter lives in a list and its name in a
 * dictionary that holds its list position, so a name can be resolved to an index once. The Add
 * methods only append, which keeps indices already given out valid.
 */
namespace Engine;

/// <summary>
/// An animation state machine asset, shared by any number of <see cref="Animator"/>s: float, bool and trigger
/// parameters with defaults, layer-0 states, their transitions, any-state transitions (checked first, in order)
/// and an entry state (the first state added unless set).
/// </summary>
public sealed class AnimatorController
{
    internal readonly List<AnimatorControllerParameter> _parameters = new();
    internal readonly Dictionary<string, int> _parameterIndex = new(StringComparer.Ordinal);
    internal readonly List<AnimatorState> _states = new();
    internal readonly List<AnimatorStateTransition> _anyState = new();
    private AnimatorState? _entry;

    public string name;

    public AnimatorController(string name = "Controller") => this.name = name;

    public IReadOnlyList<AnimatorControllerParameter> parameters => _parameters;
    public IReadOnlyList<AnimatorState> states => _states;
    public IReadOnlyList<AnimatorStateTransition> anyStateTransitions => _anyState;

    public AnimatorState? entryState
    {
        // The fallback is worked out on each read, so setting null brings back the first state;
        // with no states the result is null.
        get => _entry ?? (_states.Count > 0 ? _states[0] : null);
        set => _entry = value;
    }

    public AnimatorControllerParameter AddFloat(string name, float defaultValue = 0f) => AddParameter(name, AnimatorControllerParameterType.Float, defaultValue, false);
    public AnimatorControllerParameter AddBool(string name, bool defaultValue = false) => AddParameter(name, AnimatorControllerParameterType.Bool, 0f, defaultValue);
    public AnimatorControllerParameter AddTrigger(string name) => AddParameter(name, AnimatorControllerParameterType.Trigger, 0f, false);

    public AnimatorState AddState(string name, Motion? motion = null)
    {
        // The count before the add equals the state's position in the list.
        var s = new AnimatorState(name, motion, _states.Count);
        _states.Add(s);
        return s;
    }

    public AnimatorStateTransition AddAnyStateTransition(AnimatorState destination)
    {
        var t = new AnimatorStateTransition(destination);
        _anyState.Add(t);
        return t;
    }

    public AnimatorState? FindState(string name)
    {
        // AddState accepts duplicate names, so the earliest added match wins.
        foreach (var s in _states) if (s.name == name) return s;
        return null;
    }

    /// <summary>
    /// Gives -1 for an unknown name; the null test comes first because a dictionary lookup throws
    /// on a null key.
    /// </summary>
    internal int ParameterIndex(string name) => name != null && _parameterIndex.TryGetValue(name, out var i) ? i : -1;

    private AnimatorControllerParameter AddParameter(string name, AnimatorControllerParameterType type, float f, bool b)
    {
        // A repeated name keeps the first type and default: AddBool("x") after AddFloat("x")
        // returns the float parameter.
        if (_parameterIndex.TryGetValue(name, out var existing))
        {
            Log.Warning($"AnimatorController '{this.name}': parameter '{name}' already exists.");
            return _parameters[existing];
        }
        var p = new AnimatorControllerParameter(name, type, f, b);
        // Must run before the add: the first parameter gets 0, the second 1.
        _parameterIndex[name] = _parameters.Count;
        _parameters.Add(p);
        return p;
    }
}
