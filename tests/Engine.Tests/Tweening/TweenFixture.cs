using Engine.Tweening;

namespace Engine.Tests.Tweening;

/// <summary>
/// Clean world per test; frames run through the real frame loop of a headless host (the tween runner is reached
/// through its frame hook), with real seconds per frame under the present time scale.
/// </summary>
public abstract class TweenFixture : EngineTest
{
    protected CapturingLogSink log => LogSink;

    protected TweenFixture() => Tweens.Reset(); // registers the runner's hooks before the first frame

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="dt"/> real seconds.</summary>
    protected void Step(float dt = 0.1f, int frames = 1)
    {
        for (int i = 0; i < frames; i++) Host.Step(dt);
    }

    protected static void Destroy(SceneObject o) => SceneObject.Destroy(o);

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
