/*
 * Checks that a move tween made on an already destroyed object stays inert: ten frames leave
 * position and counters at zero, and the log holds one warning naming the box but no error.
 */
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class ReviewTests : TweenFixture
{
    [Fact]
    public void A_tween_made_on_a_destroyed_target_logs_one_warning_and_never_writes()
    {
        var box = new SceneObject("box");
        Destroy(box);
        var p = new Probe();
        var t = p.Track(box.transform.DoMoveX(5f, 0.5f));
        Step(0.1f, 10);
        Assert.Equal(0f, box.transform.position.X);
        Assert.Equal((0, 0), (p.updates, p.completes));
        Assert.False(t.isActive);
        Assert.Contains("destroyed 'box", Assert.Single(log.Messages(LogLevel.Warning)));
        Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Error);
    }
}
