using System.Numerics;
using Engine;
using Engine.Tweening;

namespace Game;

/// <summary>A ceiling fan: from start, one full turn about its local vertical axis every 10 s, forever.</summary>
public class Fan : Behaviour
{
    public const float TurnSeconds = 10f;

    private Tween? _tween;

    /// <summary>Local rotation to (0, −360, 0) through the full angle, linear, restarting forever.</summary>
    protected override void Start() =>
        _tween = transform.DoLocalRotate(new Vector3(0f, -360f, 0f), TurnSeconds, RotateMode.FastBeyond360)
            .SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart);

    /// <summary>The endless turn stops with the object.</summary>
    protected override void OnDestroy() => _tween?.Kill();
}
