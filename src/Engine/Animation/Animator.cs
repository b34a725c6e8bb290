/*
 * Advances animation states and writes their blended pose to transforms and blend shapes. Enabled
 * animators sit in a static list that a frame hook walks, calling Evaluate on those still active.
 * Evaluate resolves clip paths to numbered channels when the binding is stale, moves the state
 * times on, fires events, looks for a transition, then sums weighted samples per channel and
 * applies them. Parameter values live in an array with the same indices as the controller's
 * parameter list, which conditions and blend trees read. Clearing _bound is how the rest of the
 * class asks for paths to be resolved again on the next Evaluate.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object and the children its clips name. Every frame, in the
/// animators phase and in scaled time (times <see cref="speed"/>), it advances the current state (and, during a
/// cross-fade, the next one), fires the clip events passed, takes the first ready transition (any-state ones
/// first) and writes the blended pose. It writes only what the playing clips key: a channel keyed by one side of
/// a cross-fade only blends from its current value, and channels no playing clip keys are left to other code
/// (a tween may move the child back).
/// Rules: an unknown parameter or state, or a parameter of another type, logs a warning and changes nothing.
/// Enabling (the object reactivated, the component re-enabled or a controller assigned) restarts at the entry
/// state with the default parameters.
/// </summary>
public sealed class Animator : Behaviour
{
    /// <summary>
    /// Holds the enabled animators: OnEnable adds, OnDisable removes, and the reset hook empties
    /// it.
    /// </summary>
    private static readonly List<Animator> s_active = new();
    /// <summary>
    /// UpdateAll iterates this copy because event receivers may enable or disable animators while
    /// it runs, which would shift s_active under the loop.
    /// </summary>
    private static Animator[] s_snapshot = new Animator[16];

    /// <summary>
    /// Runs once, before the first Animator is created, so the frame hooks are registered a single
    /// time however many animators exist.
    /// </summary>
    static Animator()
    {
        FrameHooks.Add(FramePhase.Animators, UpdateAll);
        FrameHooks.AddReset(() => s_active.Clear());
    }

    private AnimatorController? _controller;
    /// <summary>
    /// False means the channel arrays and _bindings are out of date; the next Evaluate rebuilds
    /// them.
    /// </summary>
    private bool _bound;
    /// <summary>
    /// Limits the missing-controller warning to one per assignment, since parameters are often set
    /// every frame.
    /// </summary>
    private bool _warnedNoController;

    // Parameters: floats, bools and triggers as 0/1.
    private float[] _values = Array.Empty<float>();

    // State playback.
    private AnimatorState? _cur, _next;
    /// <summary>
    /// A value of 2.25 means two full passes and a quarter of the third. The whole part is kept
    /// because exit times and events depend on it.
    /// </summary>
    private float _curTime, _nextTime;      // normalized, counting loops
    private bool _curFresh, _nextFresh;     // events at the start time fire on the first step
    private bool _inTransition;
    /// <summary>
    /// Both are in seconds; their ratio is the weight of the incoming state.
    /// </summary>
    private float _fadeElapsed, _fadeDuration;

    // Channels: the transforms and blend shapes the controller's clips key.
    private enum ChannelKind : byte { Position, Rotation, Scale, BlendShape }
    /// <summary>
    /// These arrays run in parallel, one slot per channel. A blend-shape channel has a null
    /// transform, and a transform channel has a null shape.
    /// </summary>
    private Transform?[] _chTransform = Array.Empty<Transform?>();
    private IBlendShapeTarget?[] _chShape = Array.Empty<IBlendShapeTarget?>();
    private int[] _chShapeIndex = Array.Empty<int>();
    private ChannelKind[] _chKind = Array.Empty<ChannelKind>();
    /// <summary>
    /// Weighted sum of this frame's samples: xyz for position and scale, all four components for a
    /// rotation, X alone for a blend shape.
    /// </summary>
    private Vector4[] _acc = Array.Empty<Vector4>();
    /// <summary>
    /// Total weight summed into the channel; what it lacks to 1 is filled from the target's current
    /// value in ApplyPose.
    /// </summary>
    private float[] _accWeight = Array.Empty<float>();
    /// <summary>
    /// A channel whose stamp equals _stamp already has data in this pose. Comparing stamps avoids
    /// clearing the accumulators each frame.
    /// </summary>
    private int[] _chStamp = Array.Empty<int>();
    /// <summary>
    /// Channels written in this pose, in first-touch order. One slot per channel is enough because
    /// the stamp lets each in once.
    /// </summary>
    private int[] _touched = Array.Empty<int>();
    private int _touchedCount, _stamp;
    /// <summary>
    /// For each clip, the channel of each curve by curve index, or -1 where the target could not be
    /// resolved.
    /// </summary>
    private readonly Dictionary<AnimationClip, int[]> _bindings = new();
    /// <summary>
    /// Shared by BlendWeights calls: the next call overwrites the span handed out by the last, so
    /// use the weights before asking for others.
    /// </summary>
    private float[] _blendWeights = Array.Empty<float>();

    /// <summary>Playback speed multiplier of the whole controller.</summary>
    public float speed = 1f;

    /// <summary>The controller played; assigning one (or null) restarts at its entry state with default parameters.</summary>
    public AnimatorController? runtimeAnimatorController
    {
        get => _controller;
        set
        {
            _controller = value;
            // The old bindings refer to the previous controller's clips.
            _bound = false;
            _warnedNoController = false;
            ResetToEntry();
        }
    }

    public int layerCount => 1;

    public bool hasController => _controller != null;

    // ---- Parameters ----

    public void SetFloat(string name, float value) { int i = Param(name, AnimatorControllerParameterType.Float); if (i >= 0) _values[i] = value; }
    public void SetBool(string name, bool value) { int i = Param(name, AnimatorControllerParameterType.Bool); if (i >= 0) _values[i] = value ? 1f : 0f; }
    /// <summary>
    /// The trigger stays set until a transition that tests it is taken, ResetTrigger is called or
    /// the animator is reset.
    /// </summary>
    public void SetTrigger(string name) { int i = Param(name, AnimatorControllerParameterType.Trigger); if (i >= 0) _values[i] = 1f; }
    public void ResetTrigger(string name) { int i = Param(name, AnimatorControllerParameterType.Trigger); if (i >= 0) _values[i] = 0f; }
    public float GetFloat(string name) { int i = Param(name, AnimatorControllerParameterType.Float); return i >= 0 ? _values[i] : 0f; }
    public bool GetBool(string name) { int i = Param(name, AnimatorControllerParameterType.Bool); return i >= 0 && _values[i] != 0f; }

    /// <summary>True when the controller has a parameter of that name (no warning).</summary>
    public bool HasParameter(string name) => _controller != null && _controller.ParameterIndex(name) >= 0;

    /// <summary>Whether a trigger is set and not yet consumed.</summary>
    public bool IsTriggerSet(string name) { int i = Param(name, AnimatorControllerParameterType.Trigger); return i >= 0 && _values[i] != 0f; }

    // ---- States ----

    /// <summary>
    /// Switches at once to <paramref name="stateName"/> on layer 0 (-1 means the default layer, also 0), at
    /// <paramref name="normalizedTime"/> (negative infinity or NaN: from the start), cancelling any cross-fade.
    /// An unknown state or layer logs a warning and changes nothing.
    /// </summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity)
    {
        var s = FindState(stateName, layer, nameof(Play));
        if (s == null) return;
        _cur = s;
        // Both infinities and NaN start at 0; finite values pass unclamped, so 1.5 starts halfway
        // through the second loop.
        _curTime = float.IsFinite(normalizedTime) ? normalizedTime : 0f;
        // Makes an event lying exactly on the start time fire on the first step.
        _curFresh = true;
        _inTransition = false;
        _next = null;
    }

    /// <summary>Cross-fades from the current state to <paramref name="stateName"/> over <paramref name="seconds"/>.</summary>
    public void CrossFade(string stateName, float seconds, int layer = -1, float normalizedTime = float.NegativeInfinity)
    {
        var s = FindState(stateName, layer, nameof(CrossFade));
        if (s == null) return;
        // A duration of zero or less switches at once, as Play does.
        StartTransition(s, seconds, float.IsFinite(normalizedTime) ? normalizedTime : 0f);
    }

    /// <summary>The state playing (the source while a cross-fade runs). Without a controller: an empty name.</summary>
    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer = 0) => Info(_cur, _curTime);

    /// <summary>The destination of the running cross-fade, or an empty info.</summary>
    public AnimatorStateInfo GetNextAnimatorStateInfo(int layer = 0) => _inTransition ? Info(_next, _nextTime) : Info(null, 0f);

    public bool IsInTransition(int layer = 0) => _inTransition;

    /// <summary>Re-resolves the clips' paths against the current hierarchy (after children were added).</summary>
    public void Rebind() => _bound = false;

    // ---- Lifecycle ----

    protected internal override void OnEnable()
    {
        // Parameter values set before enabling are replaced by the defaults here.
        ResetToEntry();
        // Children may have changed while the component was off, so paths are looked up again.
        _bound = false;
        // A second entry would advance the animator twice a frame.
        if (!s_active.Contains(this)) s_active.Add(this);
    }

    protected internal override void OnDisable() => s_active.Remove(this);

    private static void UpdateAll()
    {
        int n = s_active.Count;
        if (s_snapshot.Length < n) s_snapshot = new Animator[Math.Max(n, s_snapshot.Length * 2)];
        s_active.CopyTo(s_snapshot);
        float dt = Time.deltaTime;
        for (int i = 0; i < n; i++)
        {
            var a = s_snapshot[i];
            // Clears the slot so the static array does not keep a destroyed animator in memory.
            s_snapshot[i] = null!;
            // An event fired by an earlier animator in this loop may have disabled this one since
            // the copy was made.
            if (a.isActiveAndEnabled)
            {
                // An exception is logged against its animator and the remaining ones still update.
                try { a.Evaluate(dt); }
                catch (Exception ex) { Log.Exception(ex, a); }
            }
        }
    }

    /// <summary>Advances by <paramref name="deltaTime"/> seconds (before <see cref="speed"/>) and writes the pose.</summary>
    public void Evaluate(float deltaTime)
    {
        if (_controller == null || _controller._states.Count == 0) return;
        if (!_bound) Bind();
        // The current state can be missing if the controller had no entry state at the last reset.
        // Trying again also puts the parameters back to their defaults.
        if (_cur == null) ResetToEntry();
        if (_cur == null) return;
        float dt = deltaTime * speed;

        float prev = _curTime;
        // Seconds become a fraction of the state's length: 0.5 s in a 2 s clip at speed 1 adds
        // 0.25. StateLength is never zero, so the division is sound.
        _curTime += dt * _cur.speed / StateLength(_cur);
        FireEvents(_cur, prev, _curTime, ref _curFresh);
        if (_inTransition && _next != null)
        {
            float nprev = _nextTime;
            _nextTime += dt * _next.speed / StateLength(_next);
            FireEvents(_next, nprev, _nextTime, ref _nextFresh);
            // The absolute value lets a fade finish even when a negative speed plays the states
            // backwards.
            _fadeElapsed += MathF.Abs(dt);
            if (_fadeElapsed >= _fadeDuration) FinishTransition();
        }
        // No transition is looked for during a fade, so a trigger set meanwhile waits. A fade that
        // ended just above lets the new state take one in the same frame.
        if (!_inTransition) CheckTransitions();

        BeginPose();
        if (_inTransition && _next != null)
        {
            // After 0.1 s of a 0.4 s fade w is 0.25, so the source counts 0.75. The two add up to
            // 1, so a channel keyed by both states takes nothing from its current value.
            float w = _fadeDuration <= 0f ? 1f : Math.Clamp(_fadeElapsed / _fadeDuration, 0f, 1f);
            AddState(_cur, _curTime, 1f - w);
            AddState(_next, _nextTime, w);
        }
        else AddState(_cur, _curTime, 1f);
        ApplyPose();
    }

    // ---- Internals ----

    private void ResetToEntry()
    {
        var c = _controller;
        int n = c?._parameters.Count ?? 0;
        // The array is reused while the parameter count is unchanged, then overwritten with
        // defaults; triggers start unset.
        if (_values.Length != n) _values = new float[n];
        for (int i = 0; i < n; i++)
        {
            var p = c!._parameters[i];
            _values[i] = p.type switch
            {
                AnimatorControllerParameterType.Float => p.defaultFloat,
                AnimatorControllerParameterType.Bool => p.defaultBool ? 1f : 0f,
                _ => 0f,
            };
        }
        _cur = c?.entryState;
        _curTime = 0f;
        _curFresh = true;
        _next = null;
        _inTransition = false;
    }

    /// <summary>
    /// Returns the index into _values, or -1 after a warning when the controller, the name or the
    /// type does not match. Callers treat -1 as nothing to do.
    /// </summary>
    private int Param(string name, AnimatorControllerParameterType type)
    {
        if (_controller == null)
        {
            if (!_warnedNoController) { _warnedNoController = true; Log.Warning($"Animator on '{ObjectName}' has no controller: parameter '{name}' ignored.", this); }
            return -1;
        }
        int i = _controller.ParameterIndex(name);
        if (i < 0) { Log.Warning($"Animator on '{ObjectName}': parameter '{name}' does not exist.", this); return -1; }
        if (_controller._parameters[i].type != type)
        {
            Log.Warning($"Animator on '{ObjectName}': parameter '{name}' is a {_controller._parameters[i].type}, not a {type}.", this);
            return -1;
        }
        // Makes room for parameters added to the controller since the last reset. Existing values
        // are kept and the new ones begin at 0.
        if (_values.Length != _controller._parameters.Count) Array.Resize(ref _values, _controller._parameters.Count);
        return i;
    }

    /// <summary>
    /// Returns null after logging, so callers just stop. Without a controller the state counts as
    /// not existing.
    /// </summary>
    private AnimatorState? FindState(string stateName, int layer, string call)
    {
        if (layer != -1 && layer != 0) { Log.Warning($"Animator on '{ObjectName}': {call}: layer {layer} does not exist.", this); return null; }
        var s = _controller?.FindState(stateName);
        if (s == null) Log.Warning($"Animator on '{ObjectName}': {call}: state '{stateName}' does not exist.", this);
        return s;
    }

    private string ObjectName => sceneObjectOrNull?.name ?? "?";

    private AnimatorStateInfo Info(AnimatorState? s, float t)
        => s == null ? new AnimatorStateInfo("", 0f, 0f, false, 1f)
            : new AnimatorStateInfo(s.name, t, StateLength(s), IsLooping(s), s.speed);

    /// <summary>
    /// Length in seconds of one pass. For a blend tree it is the weighted sum of the child lengths:
    /// weights 0.25 and 0.75 on clips of 1 s and 2 s give 1.75 s, so the pace shifts with the
    /// blend. A state without a usable motion counts as 1 s.
    /// </summary>
    private float StateLength(AnimatorState s)
    {
        float len;
        switch (s.motion)
        {
            case AnimationClip c: len = c.length; break;
            case BlendTree b when b._children.Count > 0:
                var w = BlendWeights(b);
                len = 0f;
                for (int i = 0; i < b._children.Count; i++) len += w[i] * b._children[i].clip.length;
                break;
            default: len = 1f; break;
        }
        // Callers divide by this, so an empty clip must not yield 0.
        return MathF.Max(len, 1e-4f);
    }

    /// <summary>
    /// For a blend tree the first child decides what is reported; sampling and events go by each
    /// clip's own loop flag.
    /// </summary>
    private static bool IsLooping(AnimatorState s) => s.motion switch
    {
        AnimationClip c => c.loop,
        BlendTree b => b._children.Count > 0 && b._children[0].clip.loop,
        _ => false,
    };

    /// <summary>
    /// Fills the shared buffer with one weight per child, in child order. A blend parameter that is
    /// missing or not a Float counts as 0.
    /// </summary>
    private Span<float> BlendWeights(BlendTree b)
    {
        int n = b._children.Count;
        if (_blendWeights.Length < n) _blendWeights = new float[Math.Max(n, 4)];
        var span = _blendWeights.AsSpan(0, n);
        int pi = _controller!.ParameterIndex(b.blendParameter);
        float v = pi >= 0 && _controller._parameters[pi].type == AnimatorControllerParameterType.Float ? _values[pi] : 0f;
        b.GetWeights(v, span);
        return span;
    }

    /// <summary>
    /// Takes at most one transition per call: any-state ones come first, then those of the current
    /// state, and within a list the earlier entry wins.
    /// </summary>
    private void CheckTransitions()
    {
        var c = _controller!;
        for (int i = 0; i < c._anyState.Count; i++)
        {
            var t = c._anyState[i];
            // Without this check an any-state condition that stays true would restart its own
            // destination again and again.
            if (t.destination == _cur && !t.canTransitionToSelf) continue;
            if (Ready(t)) { Take(t); return; }
        }
        var list = _cur!._transitions;
        for (int i = 0; i < list.Count; i++)
            if (Ready(list[i])) { Take(list[i]); return; }
    }

    private bool Ready(AnimatorStateTransition t)
    {
        // A transition with neither a condition nor an exit time would be taken at once, so it is
        // treated as never ready.
        if (t._conditions.Count == 0 && !t.hasExitTime) return false;
        // Because _curTime counts loops, an exit time of 0.9 still holds at 1.2 and later, not
        // just near the end of a pass.
        if (t.hasExitTime && _curTime < t.exitTime) return false;
        var c = _controller!;
        for (int i = 0; i < t._conditions.Count; i++)
        {
            var cond = t._conditions[i];
            int p = c.ParameterIndex(cond.parameter);
            // Conditions are joined by and, so one that names an unknown parameter blocks the
            // whole transition.
            if (p < 0) return false;
            float v = _values[p];
            bool ok = cond.mode switch
            {
                AnimatorConditionMode.If => v != 0f,
                AnimatorConditionMode.IfNot => v == 0f,
                AnimatorConditionMode.Greater => v > cond.threshold,
                AnimatorConditionMode.Less => v < cond.threshold,
                _ => false,
            };
            if (!ok) return false;
        }
        return true;
    }

    /// <summary>
    /// Resets the triggers this transition tested, so one SetTrigger causes one transition;
    /// triggers it did not test stay set.
    /// </summary>
    private void Take(AnimatorStateTransition t)
    {
        var c = _controller!;
        for (int i = 0; i < t._conditions.Count; i++)
        {
            int p = c.ParameterIndex(t._conditions[i].parameter);
            if (p >= 0 && c._parameters[p].type == AnimatorControllerParameterType.Trigger) _values[p] = 0f;
        }
        StartTransition(t.destination, t.duration, t.offset);
    }

    /// <summary>
    /// Starting a fade while another runs replaces the destination and keeps the current state as
    /// the source, at the time it has reached. With no source state, or no duration, the switch is
    /// immediate.
    /// </summary>
    private void StartTransition(AnimatorState dest, float duration, float offset)
    {
        if (duration <= 0f || _cur == null)
        {
            _cur = dest; _curTime = offset; _curFresh = true;
            _inTransition = false; _next = null;
            return;
        }
        _next = dest; _nextTime = offset; _nextFresh = true;
        _inTransition = true;
        _fadeElapsed = 0f;
        _fadeDuration = duration;
    }

    private void FinishTransition()
    {
        // The incoming state fired its start events while it was fading in, so it must not count
        // as fresh again.
        _cur = _next; _curTime = _nextTime; _curFresh = false;
        _next = null;
        _inTransition = false;
    }

    // Events between the previous and the current normalized time (the start itself on a state's first step).
    private void FireEvents(AnimatorState s, float prev, float now, ref bool fresh)
    {
        // The window leaves out prev and includes now, so adjoining steps do not fire an event
        // twice: one at 0.5 fires on 0.4 to 0.5 but not on 0.5 to 0.6. The first step includes
        // prev as well.
        bool inclusive = fresh;
        // Cleared before dispatching, because a receiver may call Play, which sets the flag again
        // for the state it starts.
        fresh = false;
        // Standing still or running backwards fires nothing, except that a fresh state standing
        // still fires events exactly at its start.
        if (now <= prev && !inclusive) return;
        AnimationClip? clip = s.motion as AnimationClip;
        if (s.motion is BlendTree b && b._children.Count > 0)
        {
            var w = BlendWeights(b);
            // Only the heaviest child of a blend tree fires events, so blended walk and run clips
            // do not both report a step. On a tie the earlier child wins.
            int best = 0;
            for (int i = 1; i < w.Length; i++) if (w[i] > w[best]) best = i;
            clip = b._children[best].clip;
        }
        if (clip == null || clip._events.Count == 0) return;
        float len = MathF.Max(clip.length, 1e-4f);
        float a = prev * len, z = now * len;
        // Once a non-looping clip has passed its end, prev lies at or beyond its last event, so
        // nothing more fires.
        if (!clip.loop)
        {
            for (int i = 0; i < clip._events.Count; i++)
            {
                float t = clip._events[i].time;
                if ((t > a || (inclusive && t >= a)) && t <= z) Dispatch(clip._events[i].name);
            }
            return;
        }
        // The step may cross loop boundaries, so events are tested in each pass touched. In a 1 s
        // clip, going from 0.9 to 1.1 covers passes 0 and 1: an event at 0.95 fires in the first
        // and one at 0.05 fires as 1.05.
        int first = (int)MathF.Floor(a / len), last = (int)MathF.Floor(z / len);
        if (last - first > 8) first = last - 8; // a huge step fires each event a bounded number of times
        for (int k = first; k <= last; k++)
            for (int i = 0; i < clip._events.Count; i++)
            {
                float t = k * len + clip._events[i].time;
                if ((t > a || (inclusive && t >= a)) && t <= z) Dispatch(clip._events[i].name);
            }
    }

    /// <summary>
    /// Calls the receivers on the animator's own object, not on its children. The count is read
    /// again on each round because a receiver may add or remove components.
    /// </summary>
    private void Dispatch(string name)
    {
        var comps = sceneObject._components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not IAnimationEventReceiver r) continue;
            // Disabled behaviours are passed over; a receiver that is not a Behaviour has no such
            // state and is called.
            if (comps[i] is Behaviour b && !b.isActiveAndEnabled) continue;
            try { r.OnAnimationEvent(name); }
            catch (Exception ex) { Log.Exception(ex, comps[i]); }
        }
    }

    // ---- Binding and pose ----

    private void Bind()
    {
        _bound = true;
        _bindings.Clear();
        // Maps a target and property code to its channel, so clips that key the same property
        // share one channel and can blend in it.
        var keys = new Dictionary<(object, int), int>();
        var tr = new List<Transform?>(); var sh = new List<IBlendShapeTarget?>(); var shi = new List<int>(); var kinds = new List<ChannelKind>();
        // Keeps a problem shared by several clips or transitions from being logged repeatedly
        // during one bind.
        var warned = new HashSet<string>();
        foreach (var s in _controller!._states)
        {
            if (s.motion is AnimationClip c) BindClip(c);
            else if (s.motion is BlendTree b) foreach (var ch in b._children) BindClip(ch.clip);
        }
        // Conditions and blends that name no parameter of the right type can never hold: say so once, here.
        var c0 = _controller;
        foreach (var s in c0._states)
        {
            if (s.motion is BlendTree bt) CheckParameter(bt.blendParameter, $"blend tree of state '{s.name}'", AnimatorControllerParameterType.Float);
            foreach (var t in s._transitions) CheckConditions(t, s.name);
        }
        foreach (var t in c0._anyState) CheckConditions(t, "any state");
        if (_values.Length != c0._parameters.Count) Array.Resize(ref _values, c0._parameters.Count);

        _chTransform = tr.ToArray(); _chShape = sh.ToArray(); _chShapeIndex = shi.ToArray(); _chKind = kinds.ToArray();
        int n = _chKind.Length;
        _acc = new Vector4[n]; _accWeight = new float[n]; _chStamp = new int[n]; _touched = new int[n];
        // The new stamps are 0 and BeginPose increments before use, so no channel looks already
        // written.
        _stamp = 0;

        void CheckConditions(AnimatorStateTransition t, string from)
        {
            // The null type means that conditions are checked for the parameter's existence alone.
            foreach (var cond in t._conditions)
                CheckParameter(cond.parameter, $"transition {from} -> {t.destination.name}", null);
        }

        void CheckParameter(string name, string where, AnimatorControllerParameterType? type)
        {
            int i = c0.ParameterIndex(name);
            if (i >= 0 && (type == null || c0._parameters[i].type == type)) return;
            string kind = type == null ? "parameter" : type + " parameter";
            if (warned.Add("param:" + name + where)) Log.Warning($"Animator on '{ObjectName}': the {where} uses '{name}', which is not a {kind} of the controller.", this);
        }

        void BindClip(AnimationClip clip)
        {
            if (_bindings.ContainsKey(clip)) return;
            // Indices match the clip's curve list as it is now. Curves added later are not played
            // until the animator binds again.
            var map = new int[clip._curves.Count];
            for (int i = 0; i < map.Length; i++)
            {
                var curve = clip._curves[i];
                // Stays -1 when a check below gives up, and AddClip then ignores the curve.
                map[i] = -1;
                var t = string.IsNullOrEmpty(curve.path) ? transform : transform.Find(curve.path);
                if (t == null)
                {
                    if (warned.Add(curve.path)) Log.Warning($"Animator on '{ObjectName}': clip '{clip.name}' names '{curve.path}', which is not below it.", this);
                    continue;
                }
                // Transform properties use negative codes, -1 to -3, so they cannot coincide with
                // a blend-shape index. Euler and quaternion curves both end up in the rotation
                // case, which lets them blend with each other.
                object target; int code; ChannelKind kind; IBlendShapeTarget? shape = null;
                switch (curve.kind)
                {
                    case AnimationClip.Kind.Position: target = t; code = -1; kind = ChannelKind.Position; break;
                    case AnimationClip.Kind.Scale: target = t; code = -3; kind = ChannelKind.Scale; break;
                    case AnimationClip.Kind.BlendShape:
                        shape = t.sceneObject.GetComponent<IBlendShapeTarget>();
                        if (shape == null || curve.blendShape < 0 || curve.blendShape >= shape.blendShapeCount)
                        {
                            if (warned.Add(curve.path + "#" + curve.blendShape)) Log.Warning($"Animator on '{ObjectName}': clip '{clip.name}' keys blend shape {curve.blendShape} of '{curve.path}', which has none such.", this);
                            continue;
                        }
                        target = shape; code = curve.blendShape; kind = ChannelKind.BlendShape; break;
                    default: target = t; code = -2; kind = ChannelKind.Rotation; break;
                }
                if (!keys.TryGetValue((target, code), out int ch))
                {
                    // The four lists grow together, so the count before adding is the channel's
                    // index in all of them.
                    ch = kinds.Count;
                    keys[(target, code)] = ch;
                    tr.Add(kind == ChannelKind.BlendShape ? null : t); sh.Add(shape); shi.Add(code); kinds.Add(kind);
                }
                map[i] = ch;
            }
            _bindings[clip] = map;
        }
    }

    private void BeginPose()
    {
        _touchedCount = 0;
        // Before the counter can overflow, the stamps are cleared and counting restarts at 1,
        // which no cleared channel matches.
        if (++_stamp == int.MaxValue) { Array.Clear(_chStamp); _stamp = 1; }
    }

    private void AddState(AnimatorState s, float normalizedTime, float weight)
    {
        // A state at zero weight touches no channels, so a fade's destination leaves its own
        // properties alone until it begins to count.
        if (weight <= 0f) return;
        if (s.motion is AnimationClip c) AddClip(c, normalizedTime, weight);
        else if (s.motion is BlendTree b && b._children.Count > 0)
        {
            // The span stays valid through the loop because AddClip does not call BlendWeights.
            // The children share one normalized time, which keeps their cycles in step whatever
            // their lengths. A child at 0.4 in a state at 0.5 contributes 0.2.
            var w = BlendWeights(b);
            for (int i = 0; i < w.Length; i++)
                if (w[i] > 0f) AddClip(b._children[i].clip, normalizedTime, weight * w[i]);
        }
    }

    private void AddClip(AnimationClip clip, float normalizedTime, float weight)
    {
        if (!_bindings.TryGetValue(clip, out var map)) { _bound = false; return; } // added after binding: bind again next frame
        float len = MathF.Max(clip.length, 0f);
        // Subtracting the floor also wraps negative times, so -0.25 becomes 0.75. A non-looping
        // clip stays on its first or last pose outside 0 to 1.
        float u = clip.loop ? normalizedTime - MathF.Floor(normalizedTime) : Math.Clamp(normalizedTime, 0f, 1f);
        float t = u * len;
        for (int i = 0; i < map.Length; i++)
        {
            int ch = map[i];
            if (ch < 0) continue;
            // The first contribution to a channel in this pose discards the sums left from an
            // earlier one.
            if (_chStamp[ch] != _stamp)
            {
                _chStamp[ch] = _stamp;
                _acc[ch] = Vector4.Zero;
                _accWeight[ch] = 0f;
                _touched[_touchedCount++] = ch;
            }
            var curve = clip._curves[i];
            switch (_chKind[ch])
            {
                case ChannelKind.Rotation:
                    var q = AnimationClip.SampleRotation(curve, t);
                    var qv = new Vector4(q.X, q.Y, q.Z, q.W);
                    // A quaternion and its negative are the same rotation. Without matching signs,
                    // two similar poses could cancel out in the sum instead of averaging.
                    if (_accWeight[ch] > 0f && Vector4.Dot(_acc[ch], qv) < 0f) qv = -qv;
                    _acc[ch] += qv * weight;
                    break;
                case ChannelKind.BlendShape:
                    _acc[ch].X += AnimationClip.SampleScalar(curve, t) * weight;
                    break;
                default:
                    var v = AnimationClip.SampleVector(curve, t);
                    _acc[ch] += new Vector4(v, 0f) * weight;
                    break;
            }
            _accWeight[ch] += weight;
        }
    }

    /// <summary>
    /// Writes the touched channels. Where the weights reach only 0.3, the other 0.7 comes from the
    /// target's present value; the small tolerance stops rounding errors from mixing it in at full
    /// weight.
    /// </summary>
    private void ApplyPose()
    {
        for (int k = 0; k < _touchedCount; k++)
        {
            int ch = _touched[k];
            float rest = 1f - _accWeight[ch];
            var acc = _acc[ch];
            var t = _chTransform[ch];
            switch (_chKind[ch])
            {
                case ChannelKind.Position:
                {
                    var cur = t!.localPosition;
                    var v = new Vector3(acc.X, acc.Y, acc.Z) + (rest > 1e-5f ? cur * rest : Vector3.Zero);
                    // Skipping equal values avoids needless calls to the setter.
                    if (v != cur) t.localPosition = v;
                    break;
                }
                case ChannelKind.Scale:
                {
                    var cur = t!.localScale;
                    var v = new Vector3(acc.X, acc.Y, acc.Z) + (rest > 1e-5f ? cur * rest : Vector3.Zero);
                    if (v != cur) t.localScale = v;
                    break;
                }
                case ChannelKind.Rotation:
                {
                    var cur = t!.localRotation;
                    if (rest > 1e-5f)
                    {
                        var cv = new Vector4(cur.X, cur.Y, cur.Z, cur.W);
                        // The current rotation needs the same sign matching before it joins the
                        // sum.
                        if (Vector4.Dot(acc, cv) < 0f) cv = -cv;
                        acc += cv * rest;
                    }
                    // A sum this close to zero has no direction to normalize, so the rotation is
                    // left as it is.
                    if (acc.LengthSquared() < 1e-12f) break;
                    // A weighted sum of unit quaternions is generally shorter than 1, so it is
                    // brought back to unit length before use.
                    var q = Quaternion.Normalize(new Quaternion(acc.X, acc.Y, acc.Z, acc.W));
                    if (q != cur) t.localRotation = q;
                    break;
                }
                case ChannelKind.BlendShape:
                {
                    var shape = _chShape[ch]!;
                    int idx = _chShapeIndex[ch];
                    float cur = shape.GetBlendShapeWeight(idx);
                    // Blend-shape weights are plain numbers, so the remainder is a simple linear
                    // mix with the weight read from the shape.
                    float v = acc.X + (rest > 1e-5f ? cur * rest : 0f);
                    if (v != cur) shape.SetBlendShapeWeight(idx, v);
                    break;
                }
            }
        }
    }
}
