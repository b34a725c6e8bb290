namespace Engine.Tweening;

/// <summary>Types a target string over the present text; a rich-text tag is one unit; writes once per unit step.</summary>
internal sealed class TextTweener : Tween
{
    private readonly Func<string> _getter;
    private readonly Action<string> _setter;
    private readonly string _end;
    private readonly int[] _unitEnds; // end index (exclusive) of each unit of _end
    private string _start = "";
    private int _shown = -1;

    internal TextTweener(Func<string> getter, Action<string> setter, string end, float duration) : base(duration)
    {
        _getter = getter;
        _setter = setter;
        _end = end;
        _unitEnds = Units(end);
    }

    /// <summary>Unit ends of <paramref name="s"/>: one per character, a whole "&lt;...&gt;" tag counting as one.</summary>
    internal static int[] Units(string s)
    {
        var ends = new List<int>(s.Length);
        for (int i = 0; i < s.Length; i++)
        {
            if (s[i] == '<')
            {
                int close = s.IndexOf('>', i + 1);
                if (close > i) { i = close; ends.Add(i + 1); continue; }
            }
            if (char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1])) i++;
            ends.Add(i + 1);
        }
        return ends.ToArray();
    }

    private protected override void ReadStart()
    {
        _start = _getter() ?? "";
        _shown = -1;
    }

    internal override void Render(float fraction, float position)
    {
        int units = _unitEnds.Length;
        int n = fraction >= 1f ? units : fraction <= 0f ? 0 : Math.Clamp((int)(EaseValue(fraction) * units), 0, units);
        if (n == _shown) return;
        _shown = n;
        int len = n == 0 ? 0 : _unitEnds[n - 1];
        string typed = n == units ? _end : _end.Substring(0, len);
        _setter(n == units || _start.Length <= len ? typed : typed + _start.Substring(len));
    }
}
