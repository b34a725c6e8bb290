namespace Engine.Tweening;

/// <summary>
/// Easing curves by name: Linear and the In/Out/InOut forms of Sine, Quad, Cubic, Quart, Quint, Expo, Circ, Back,
/// Elastic and Bounce. <see cref="Unset"/> means "the game-wide default" (<see cref="Tweens.defaultEase"/>).
/// </summary>
public enum Ease
{
    Unset,
    Linear,
    InSine, OutSine, InOutSine,
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InQuart, OutQuart, InOutQuart,
    InQuint, OutQuint, InOutQuint,
    InExpo, OutExpo, InOutExpo,
    InCirc, OutCirc, InOutCirc,
    InBack, OutBack, InOutBack,
    InElastic, OutElastic, InOutElastic,
    InBounce, OutBounce, InOutBounce,
}
