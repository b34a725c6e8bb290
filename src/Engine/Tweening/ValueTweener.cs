namespace Engine.Tweening;

/// <summary>A tween of one value read and written through a getter and a setter.</summary>
internal sealed class ValueTweener<T, TMath> : Tween where T : struct where TMath : struct, ITweenMath<T>
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private readonly T _endSetting;
    private T _start, _end;

    internal ValueTweener(Func<T> getter, Action<T> setter, T end, float duration) : base(duration)
    {
        _getter = getter;
        _setter = setter;
        _endSetting = end;
    }

    /// <summary>Start = present value; a relative tween ends at start + the given offset.</summary>
    private protected override void ReadStart()
    {
        _start = _getter();
        _end = _relative ? TMath.Add(_start, _endSetting) : _endSetting;
    }

    internal override void Render(float fraction, float position)
    {
        _setter(fraction >= 1f ? _end : fraction <= 0f ? _start : TMath.Lerp(_start, _end, EaseValue(fraction)));
    }
}
