/*
 * Rotates a value read and written through delegates. ReadStart must run before Render, because it
 * captures the start and derives the end both as quaternions and as Euler angles; Render then
 * blends one pair or the other, depending on the mode.
 */
using System.Numerics;

namespace Engine.Tweening;

/// <summary>A rotation tween to Euler angles, the shortest way or component by component beyond 360°.</summary>
internal sealed class EulerTweener : Tween
{
    private readonly Func<Quaternion> _getter;
    private readonly Action<Quaternion> _setter;
    private readonly Vector3 _endSetting;
    private readonly RotateMode _mode;
    private Quaternion _qStart, _qEnd;
    private Vector3 _eStart, _eEnd;

    internal EulerTweener(Func<Quaternion> getter, Action<Quaternion> setter, Vector3 endEuler, float duration, RotateMode mode)
        : base(duration)
    {
        _getter = getter;
        _setter = setter;
        _endSetting = endEuler;
        _mode = mode;
    }

    private protected override void ReadStart()
    {
        _qStart = _getter();
        _eStart = Mathx.ToEuler(_qStart);
        _eEnd = _relative ? _eStart + _endSetting : _endSetting;
        // A relative Fast turn multiplies on the right, so the offset turns about the start's own
        // axes. FastBeyond360 adds angles instead: 90 plus 360 gives 450, a full turn that the end
        // quaternion alone cannot express.
        _qEnd = _mode == RotateMode.FastBeyond360 ? Mathx.Euler(_eEnd)
            : _relative ? _qStart * Mathx.Euler(_endSetting) : Mathx.Euler(_endSetting);
    }

    internal override void Render(float fraction, float position)
    {
        if (fraction >= 1f) { _setter(_qEnd); return; }
        if (fraction <= 0f) { _setter(_qStart); return; }
        float e = EaseValue(fraction);
        _setter(_mode == RotateMode.Fast
            ? QuaternionMath.Lerp(_qStart, _qEnd, e)
            : Mathx.Euler(_eStart + (_eEnd - _eStart) * e));
    }
}
