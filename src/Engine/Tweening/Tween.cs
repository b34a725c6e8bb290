namespace Engine.Tweening;

/// <summary>
/// A running animation of a value over time: a single-value tween (made by the <c>Tween.To</c> factories and the
/// <c>Do...</c> shortcuts) or a <see cref="Sequence"/>. Settings are fluent (<see cref="TweenSettingsExtensions"/>).
/// <para>Life: a tween is created playing and waits for its first frame; it starts after its delay, reading its
/// start value then (not at creation), and on completion writes its end value exactly, runs OnUpdate, then
/// OnComplete, then OnKill, and is gone. A killed tween runs neither OnUpdate nor OnComplete again (only OnKill).</para>
/// <para>Clock: scaled time by default, so it freezes at time scale 0; <c>SetUpdate(unscaled: true)</c> uses
/// unscaled time. A tween whose clock did not move in a frame does nothing in that frame (no start, no write, no
/// callback).</para>
/// <para>Target: a tween on a <see cref="Component"/> or <see cref="SceneObject"/> dies silently (no completion, no
/// log line; OnKill runs) once the target is destroyed; deactivating the target does not stop it. Several tweens on
/// one target all run; the last writer in the frame wins.</para>
/// </summary>
public abstract partial class Tween
{
    // Settings.
    internal float _duration;
    internal int _loops = 1;
    internal LoopType _loopType;
    internal float _delay;
    internal bool _unscaled;
    internal object? _target;
    internal Ease _ease;
    internal float _overshoot = Easing.DefaultOvershoot;
    internal Func<float, float>? _customEase;
    internal bool _relative;
    internal Action? _onStart, _onUpdate, _onComplete, _onKill, _onStepComplete;

    // State.
    internal bool _started, _complete, _killed, _paused;
    internal Sequence? _parent;
    internal float _delayElapsed, _elapsed;
    internal int _loopIndex, _completedLoops;
    internal bool _rendered; // nested only: rendered at _lastLocal
    internal float _lastLocal;

    /// <summary>Takes the game-wide default easing (read at creation) and joins the runner, playing.</summary>
    private protected Tween(float duration)
    {
        _duration = float.IsFinite(duration) && duration > 0f ? duration : 0f;
        _ease = Tweens.defaultEase;
        Tweens.Add(this);
    }

    /// <summary>The object this tween animates (kill-by-target key; liveness is checked when it is a component or object).</summary>
    public object? target => _target;

    /// <summary>Length of one loop in seconds (a sequence: the end of its last element).</summary>
    public float duration => LoopDuration;

    /// <summary>Loop count; -1 = forever.</summary>
    public int loops => _loops;

    public float delay => _delay;

    /// <summary>Seconds played since the start (after the delay), across loops.</summary>
    public float elapsed => _elapsed;

    /// <summary>Loops played to their end so far.</summary>
    public int completedLoops => _completedLoops;

    /// <summary>Not yet killed or completed.</summary>
    public bool isActive => !_killed && !_complete;

    /// <summary>Active, started (delay over) and not paused.</summary>
    public bool isPlaying => isActive && _started && !_paused;

    public bool isComplete => _complete;

    public bool isUnscaled => _unscaled;

    /// <summary>Inside a sequence (its parent drives its clock).</summary>
    public bool isNested => _parent != null;

    public void Pause() => _paused = true;

    public void Play() => _paused = false;

    /// <summary>
    /// Kills the tween. Without <paramref name="complete"/> the value stays where it is and only OnKill runs; with it
    /// the tween first jumps to its end (an endless tween: the end of one loop), writing the end value, and runs
    /// OnComplete. Killing a dead tween does nothing.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (_killed) return;
        if (complete && !_complete && TargetAlive())
        {
            try
            {
                if (!_started) Begin();
                float d = LoopDuration;
                if (_loops >= 0) Goto(d * Math.Max(1, _loops));
                else { Render(1f, d); _complete = true; Invoke(_onComplete); }
            }
            catch (Exception ex) { Log.Exception(ex, _target); }
        }
        _killed = true;
        Invoke(_onKill);
    }

    /// <summary>Same as <c>Kill(complete: true)</c>.</summary>
    public void Complete() => Kill(true);

    // ---- internals -------------------------------------------------------------------------------------------

    internal virtual float LoopDuration => _duration;

    /// <summary>Loops actually played (infinite loops count as one inside a sequence).</summary>
    internal float FullDuration => _loops < 0 ? float.PositiveInfinity : LoopDuration * Math.Max(1, _loops);

    /// <summary>Reads the start value (present value of the target).</summary>
    private protected abstract void ReadStart();

    /// <summary>Writes the value at loop fraction <paramref name="fraction"/> (0..1; exact start at 0, exact end at 1), loop-local time <paramref name="position"/>.</summary>
    internal abstract void Render(float fraction, float position);

    /// <summary>A sequence finishes its old loop before the next one starts.</summary>
    internal virtual void OnLoopEnded(bool wasBackward) { }

    internal float EaseValue(float t)
    {
        if (_customEase != null)
        {
            if (!(t > 0f)) return 0f;
            if (t >= 1f) return 1f;
            return _customEase(t);
        }
        return Easing.Evaluate(_ease, t, _overshoot);
    }

    internal bool TargetAlive() => _target is not (Component or SceneObject) || SceneObject.IsAlive(_target);

    internal bool IsBackward(int loop) => _loopType == LoopType.Yoyo && (loop & 1) == 1;

    internal void Begin()
    {
        _started = true;
        ReadStart();
        Invoke(_onStart);
    }

    /// <summary>The runner's per-frame step of a top-level tween.</summary>
    internal void Step(float dt)
    {
        if (_killed || _complete) return;
        if (!TargetAlive()) { KillSilently(); return; } // even while frozen or paused
        if (_paused || !(dt > 0f)) return;
        if (!_started)
        {
            _delayElapsed += dt;
            if (_delayElapsed < _delay) return;
            dt = _delayElapsed - _delay;
            Begin();
            if (_killed) return; // OnStart may kill
        }
        if (Goto(_elapsed + dt) && !_killed)
        {
            _killed = true;
            Invoke(_onKill);
        }
    }

    /// <summary>The target died: no completion, no log line; OnKill still runs so owners can clear their flags.</summary>
    internal void KillSilently()
    {
        if (_killed) return;
        _killed = true;
        Invoke(_onKill);
    }

    /// <summary>
    /// Moves to <paramref name="time"/> seconds after the start and renders; fires OnUpdate, OnStepComplete at loop
    /// ends and OnComplete when the last loop ends. Returns true when the last loop has ended.
    /// </summary>
    internal bool Goto(float time)
    {
        float d = LoopDuration;
        if (d <= 0f)
        {
            if (_loops < 0 && this is Sequence) return false; // an empty endless sequence waits for content
            int last = Math.Max(1, _loops) - 1;
            _loopIndex = last;
            _elapsed = 0f;
            Render(IsBackward(last) ? 0f : 1f, 0f);
            _completedLoops = Math.Max(1, _loops);
            return Finish();
        }

        _elapsed = time;
        bool done = _loops >= 0 && time >= d * Math.Max(1, _loops);
        int loop = done ? Math.Max(1, _loops) - 1 : (int)(time / d);
        if (loop > _loopIndex)
        {
            OnLoopEnded(IsBackward(_loopIndex));
            _completedLoops += loop - _loopIndex;
            Invoke(_onStepComplete);
            if (_killed) return true;
        }
        _loopIndex = loop;
        float lt = done ? d : time - loop * d;
        if (_loops < 0 && loop >= 2)
        {
            // Endless: drop whole there-and-back pairs so the clock keeps its precision; parity is unchanged.
            int k = loop / 2 * 2;
            _elapsed -= k * d;
            _loopIndex -= k;
        }
        bool back = IsBackward(loop);
        float pos = back ? d - lt : lt;
        Render(pos / d, pos);
        if (!done) { _complete = false; Invoke(_onUpdate); return false; }
        _completedLoops = Math.Max(1, _loops);
        return Finish();
    }

    private bool Finish()
    {
        Invoke(_onUpdate);
        if (_killed) return true; // killed by its own OnUpdate: no completion
        if (!_complete)
        {
            _complete = true;
            Invoke(_onStepComplete);
            Invoke(_onComplete);
        }
        return true;
    }

    internal void Invoke(Action? a)
    {
        if (a == null) return;
        try { a(); }
        catch (Exception ex) { Log.Exception(ex, _target); }
    }
}
