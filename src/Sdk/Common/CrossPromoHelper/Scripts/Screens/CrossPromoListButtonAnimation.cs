using System.Numerics;
using Engine;
using Engine.Tweening;

namespace Sdk;

/// <summary>
/// The list button's icon-swapping animation: a 4 s loop in unscaled time. Icon 1 shows first; at 1.5 s it
/// shrinks away while icon 2 grows in, and at 1.75 s (icon 1 hidden) <see cref="CrossPromoListButtonAnimationListener.Icon1HideAnimationEvent"/>
/// runs; at 3.5 s they swap back and at 3.75 s <see cref="CrossPromoListButtonAnimationListener.Icon2HideAnimationEvent"/>
/// runs. It plays while its object is active.
/// </summary>
public sealed class CrossPromoListButtonAnimation : Behaviour
{
    public const float LOOP_SECONDS = 4f;
    public const float SWAP_SECONDS = 0.25f;
    public const float FIRST_SWAP_AT = 1.5f;
    public const float SECOND_SWAP_AT = 3.5f;

    public Transform? _icon1;
    public Transform? _icon2;
    public CrossPromoListButtonAnimationListener? _listener;
    private Sequence? _sequence;

    protected override void OnEnable()
    {
        if (_icon1 == null || _icon2 == null || _listener == null) return;
        _icon1.localScale = Vector3.One;
        _icon2.localScale = Vector3.Zero;
        var listener = _listener;
        _sequence = Tween.Sequence()
            .Insert(FIRST_SWAP_AT, _icon1.DoScale(0f, SWAP_SECONDS))
            .Insert(FIRST_SWAP_AT, _icon2.DoScale(1f, SWAP_SECONDS))
            .InsertCallback(FIRST_SWAP_AT + SWAP_SECONDS, listener.Icon1HideAnimationEvent)
            .Insert(SECOND_SWAP_AT, _icon2.DoScale(0f, SWAP_SECONDS))
            .Insert(SECOND_SWAP_AT, _icon1.DoScale(1f, SWAP_SECONDS))
            .InsertCallback(SECOND_SWAP_AT + SWAP_SECONDS, listener.Icon2HideAnimationEvent)
            .AppendInterval(LOOP_SECONDS - SECOND_SWAP_AT - SWAP_SECONDS)
            .SetLoops(-1)
            .SetUpdate(unscaled: true)
            .SetTarget(this);
    }

    protected override void OnDisable()
    {
        _sequence?.Kill();
        _sequence = null;
    }
}
