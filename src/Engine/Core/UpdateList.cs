using System.Reflection;

namespace Engine;

/// <summary>
/// One per-frame callback list (Update, LateUpdate or FixedUpdate), ordered by execution priority, then by the time
/// the behaviour joined. Adds made while the list runs join at its next run; removals take effect at once (the
/// entry is skipped and compacted at the next run). Steady state allocates nothing.
/// </summary>
internal sealed class UpdateList
{
    private readonly int _bit;
    private Behaviour?[] _items = new Behaviour?[64];
    private int _count;
    private readonly List<Behaviour> _pending = new();
    private int _holes;
    private bool _running;

    public UpdateList(int bit) { _bit = bit; }

    public int Count => _count + _pending.Count - _holes;

    public void Add(Behaviour b)
    {
        if ((b._updateSlots & _bit) != 0) return;
        b._updateSlots |= _bit;
        if ((b._presentSlots & _bit) != 0) { _holes--; return; } // still in place: keeps its position
        b._presentSlots |= _bit;
        _pending.Add(b);
    }

    /// <summary>O(1): the entry is skipped from now on and compacted at the next run.</summary>
    public void Remove(Behaviour b)
    {
        if ((b._updateSlots & _bit) == 0) return;
        b._updateSlots &= ~_bit;
        _holes++;
    }

    public void Clear()
    {
        for (int i = 0; i < _count; i++) if (_items[i] is { } b) { b._updateSlots &= ~_bit; b._presentSlots &= ~_bit; }
        foreach (var b in _pending) { b._updateSlots &= ~_bit; b._presentSlots &= ~_bit; }
        Array.Clear(_items);
        _count = 0; _holes = 0; _pending.Clear();
    }

    private void Settle()
    {
        if (_holes > 0)
        {
            int w = 0;
            for (int r = 0; r < _count; r++)
            {
                var x = _items[r]!;
                if ((x._updateSlots & _bit) != 0) _items[w++] = x;
                else x._presentSlots &= ~_bit;
            }
            Array.Clear(_items, w, _count - w);
            _count = w; _holes = 0;
        }
        for (int p = 0; p < _pending.Count; p++)
        {
            var b = _pending[p];
            if ((b._updateSlots & _bit) == 0) { b._presentSlots &= ~_bit; continue; }
            if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
            int order = b.Order;
            int at = _count;
            while (at > 0 && _items[at - 1]!.Order > order) at--;
            Array.Copy(_items, at, _items, at + 1, _count - at);
            _items[at] = b;
            _count++;
        }
        _pending.Clear();
    }

    public void Run(int kind)
    {
        if (_running) return;
        Settle();
        _running = true;
        try
        {
            int n = _count;
            for (int i = 0; i < n; i++)
            {
                var b = _items[i]!;
                if ((b._updateSlots & _bit) == 0) continue;
                try
                {
                    switch (kind)
                    {
                        case 0: b.Update(); break;
                        case 1: b.LateUpdate(); break;
                        default: b.FixedUpdate(); break;
                    }
                }
                catch (Exception ex) { Log.Exception(ex, b); }
            }
        }
        finally { _running = false; }
    }

    private static readonly Dictionary<Type, int> s_overrides = new();

    /// <summary>Bits 1, 2, 4: the type overrides Update, LateUpdate, FixedUpdate.</summary>
    public static int OverridesOf(Type t)
    {
        lock (s_overrides)
        {
            if (s_overrides.TryGetValue(t, out var m)) return m;
            m = 0;
            if (Overrides(t, nameof(Behaviour.Update))) m |= 1;
            if (Overrides(t, nameof(Behaviour.LateUpdate))) m |= 2;
            if (Overrides(t, nameof(Behaviour.FixedUpdate))) m |= 4;
            s_overrides[t] = m;
            return m;
        }
    }

    private static bool Overrides(Type t, string name)
    {
        var mi = t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return mi != null && mi.GetBaseDefinition().DeclaringType == typeof(Behaviour) && mi.DeclaringType != typeof(Behaviour);
    }
}
