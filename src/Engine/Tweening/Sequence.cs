namespace Engine.Tweening;

/// <summary>
/// Tweens and callbacks placed on one timeline. <see cref="Append"/> places at the present end, <see cref="Join"/>
/// at the start of the last placed tween, <see cref="Insert"/> at a given time; intervals and callbacks can be
/// appended or inserted too. The sequence has its own delay, loops (-1 = forever), easing-free clock and update mode;
/// its elements follow its clock (their own update mode is ignored; an endless element counts as one loop).
/// <para>An element starts (reads its start value) when the timeline first reaches it. Restart loops rewind
/// every element to its start value; yoyo loops play the timeline backwards. Callbacks fire once per loop while the
/// timeline plays forwards. Appending to a running sequence extends it. An element whose target is destroyed dies
/// silently; the rest plays on. A frame that skips whole loops plays the end of the loop it leaves, then the new
/// position (the loops in between are not replayed).</para>
/// </summary>
public sealed class Sequence : Tween
{
    private sealed class Entry
    {
        public float start;
        public Tween? tween;
        public Action? callback;
        public bool fired;
    }

    private readonly List<Entry> _entries = new();
    private float _minLength;
    private float _lastPlaced;

    /// <summary>An empty sequence, playing (it starts on its first frame with whatever it holds then).</summary>
    public Sequence() : base(0f) { }

    internal override float LoopDuration
    {
        get
        {
            float d = _minLength;
            for (int i = 0; i < _entries.Count; i++)
            {
                var e = _entries[i];
                float end = e.tween == null ? e.start : e.start + e.tween.FullDuration;
                if (end > d) d = end;
            }
            return d;
        }
    }

    /// <summary>Places <paramref name="tween"/> at the present end of the timeline.</summary>
    public Sequence Append(Tween tween) => Place(LoopDuration, tween);

    /// <summary>Places <paramref name="tween"/> at the start of the last placed tween (0 when none).</summary>
    public Sequence Join(Tween tween) => Place(_lastPlaced, tween);

    /// <summary>Places <paramref name="tween"/> at <paramref name="atPosition"/> seconds.</summary>
    public Sequence Insert(float atPosition, Tween tween) => Place(Math.Max(0f, atPosition), tween);

    public Sequence AppendCallback(Action callback) => InsertCallback(LoopDuration, callback);

    public Sequence InsertCallback(float atPosition, Action callback)
    {
        if (callback == null) { Log.Error("Sequence callback is null; ignored."); return this; }
        _entries.Add(new Entry { start = Math.Max(0f, atPosition), callback = callback });
        return this;
    }

    /// <summary>Extends the timeline by <paramref name="interval"/> seconds of nothing.</summary>
    public Sequence AppendInterval(float interval)
    {
        if (interval > 0f && float.IsFinite(interval)) _minLength = LoopDuration + interval;
        return this;
    }

    private Sequence Place(float at, Tween tween)
    {
        if (tween == null || tween == this || tween._parent != null || tween._started || tween._killed || Contains(tween, this))
        {
            Log.Error("Only a new, unstarted tween that belongs to no sequence can be added to a sequence; ignored.", tween?._target);
            return this;
        }
        if (tween._loops < 0)
        {
            Log.Warning("An endless tween inside a sequence plays one loop.", tween._target);
            tween._loops = 1;
        }
        tween._parent = this; // the runner drops it from its own list
        _lastPlaced = at;
        _entries.Add(new Entry { start = at + tween._delay, tween = tween });
        return this;
    }

    private static bool Contains(Tween inner, Sequence outer)
    {
        if (inner is not Sequence s) return false;
        foreach (var e in s._entries)
            if (e.tween == outer || (e.tween != null && Contains(e.tween, outer))) return true;
        return false;
    }

    internal int KillElements(object target, bool complete)
    {
        int n = 0;
        for (int i = 0; i < _entries.Count; i++)
        {
            var t = _entries[i].tween;
            if (t == null || t._killed) continue;
            if (ReferenceEquals(t._target, target)) { t.Kill(complete); n++; }
            else if (t is Sequence s) n += s.KillElements(target, complete);
        }
        return n;
    }

    private protected override void ReadStart() { }

    internal override void OnLoopEnded(bool wasBackward)
    {
        RenderAt(wasBackward ? 0f : LoopDuration, wasBackward);
        for (int i = 0; i < _entries.Count; i++) _entries[i].fired = false;
    }

    internal override void Render(float fraction, float position) => RenderAt(position, IsBackward(_loopIndex));

    private void RenderAt(float pos, bool backward)
    {
        // Entries added by a callback during this pass are reached on the next one.
        int n = _entries.Count;
        // Rewind elements the timeline is now before, latest first, so the earlier elements write last.
        for (int i = n - 1; i >= 0; i--)
        {
            var t = _entries[i].tween;
            if (t == null || !t._started || t._killed || pos >= _entries[i].start) continue;
            if (!t.TargetAlive()) { t.KillSilently(); continue; }
            if (t.FullDuration > 0f) RenderElement(t, 0f);
            else if (t._rendered && t._lastLocal >= 0f)
            {
                // A zero-length element (a "set") has no time to rewind through: write its start value.
                t._lastLocal = -1f;
                t.Render(0f, 0f);
            }
            if (_killed) return;
        }
        for (int i = 0; i < n; i++)
        {
            var e = _entries[i];
            if (pos < e.start) continue;
            if (e.callback != null)
            {
                if (!backward && !e.fired)
                {
                    e.fired = true;
                    Invoke(e.callback);
                    if (_killed) return;
                }
                continue;
            }
            var t = e.tween!;
            if (t._killed) continue;
            if (!t.TargetAlive()) { t.KillSilently(); continue; }
            if (!t._started)
            {
                t.Begin();
                if (t._killed) continue;
            }
            RenderElement(t, Math.Min(pos - e.start, t.FullDuration));
            if (_killed) return;
        }
    }

    /// <summary>Moves an element to its local time, unless it is already there (so idle elements do not overwrite others).</summary>
    private static void RenderElement(Tween t, float local)
    {
        if (t._rendered && local == t._lastLocal) return;
        t._rendered = true;
        t._lastLocal = local;
        t.Goto(local);
    }
}
