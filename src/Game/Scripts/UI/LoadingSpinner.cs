using Engine;
using Engine.UI;

namespace Game;

/// <summary>
/// The loading icon's look: a ring of dots whose brightness chases round the ring, so the icon reads as turning.
/// Decision: the UI draws every element as an upright rect (rotation only moves and grows the box), so a rotated
/// graphic would not turn on screen; changing the dots' alpha turns the ring on any backend. It runs on unscaled
/// time and only while the icon is shown (an inactive object gets no updates), and allocates nothing per frame.
/// </summary>
public sealed class LoadingSpinner : Behaviour
{
    /// <summary>The dots, clockwise from the top.</summary>
    public Image[] _dots = Array.Empty<Image>();

    /// <summary>Full turns of the bright dot per second.</summary>
    public float _turnsPerSecond = 1f;

    /// <summary>Alpha of the dimmest dot (the tail's end); the head is fully opaque.</summary>
    public float _minAlpha = 0.15f;

    protected override void Update() => Apply(Time.unscaledTime);

    /// <summary>Sets each dot's alpha for the given time: the head dot is opaque, the ones behind it fade.</summary>
    internal void Apply(float time)
    {
        int n = _dots.Length;
        if (n == 0) return;
        float turns = time * _turnsPerSecond;
        int head = (int)MathF.Floor((turns - MathF.Floor(turns)) * n) % n;
        for (int i = 0; i < n; i++)
        {
            var dot = _dots[i];
            if (dot == null) continue;
            int behind = (head - i + n) % n;
            var c = dot.color;
            c.a = _minAlpha + (1f - _minAlpha) * (1f - behind / (float)n);
            dot.color = c;
        }
    }
}
