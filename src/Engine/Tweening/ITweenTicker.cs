namespace Engine.Tweening;

/// <summary>Something the tween runner ticks each frame after the tweens (typewriters).</summary>
internal interface ITweenTicker
{
    /// <summary>Advances; false = done, drop me.</summary>
    bool Tick(float scaledDelta, float unscaledDelta);

    /// <summary>The runner dropped it (world reset).</summary>
    void Detach();
}
