using System.Numerics;
using Engine;
using Engine.Tweening;

namespace Game;

/// <summary>Anything that spins about its own forward axis: from start, one full turn every second, forever.</summary>
public class CircularRotation : Behaviour
{
    public const float TurnSeconds = 1f;

    private Tween? _tween;

    /// <summary>Local rotation to (current x, current y, −360) through the full angle, linear, restarting forever.</summary>
    protected override void Start()
    {
        var e = transform.localEulerAngles;
        _tween = transform.DoLocalRotate(new Vector3(e.X, e.Y, -360f), TurnSeconds, RotateMode.FastBeyond360)
            .SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart);
    }

    /// <summary>The endless turn stops with the object.</summary>
    protected override void OnDestroy() => _tween?.Kill();
}
