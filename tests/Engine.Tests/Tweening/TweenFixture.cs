using Engine.Tweening;

namespace Engine.Tests.Tweening;

/// <summary>Clean tween world per test; steps the runner directly with a scaled and an unscaled clock.</summary>
public abstract class TweenFixture : IDisposable
{
    protected readonly CapturingLogSink log = new();

    protected TweenFixture()
    {
        Tweens.Reset();
        Time.timeScale = 1f;
        Log.SetSinks(log);
    }

    public virtual void Dispose()
    {
        Tweens.Reset();
        Time.timeScale = 1f;
        Log.SetSinks();
    }

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="dt"/> real seconds under the present time scale.</summary>
    protected static void Step(float dt = 0.1f, int frames = 1)
    {
        for (int i = 0; i < frames; i++) Tweens.Step(dt * Time.timeScale, dt);
    }

    /// <summary>Destroys an object the way the engine marks it (IsAlive false at once).</summary>
    protected static void Destroy(SceneObject o) => o._destroyed = true;

    /// <summary>A float the tests animate, with counters of what the tween reported.</summary>
    protected sealed class Probe
    {
        public float value;
        public int updates, completes, kills;

        public Tween Track(Tween t) => t.OnUpdate(() => updates++).OnComplete(() => completes++).OnKill(() => kills++);

        public Tween To(float end, float duration) =>
            Track(Tween.To(() => value, v => value = v, end, duration).SetEase(Ease.Linear));
    }
}
