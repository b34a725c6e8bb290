/*
 * Checks what a tween does when something happens to it, its target or the clock. The table test
 * plays one tween to its middle, applies an action from the table and reads the outcome, with a
 * second tween on another object as a control. The remaining tests cover write order between
 * tweens, unscaled time, lost targets, throwing callbacks, and the place of tweens within a frame.
 * Probes count updates, completions and kills, and the tests compare those counters with the
 * written value.
 */
using Engine.Tweening;

namespace Engine.Tests.Tweening;

/// <summary>
/// The tween table: a linear 1 s move of a box's x from 0 to 1; at 0.5 s something happens to it; 1.5 s later we
/// read the x and what its callbacks saw.
/// </summary>
public class TweenTableTests : TweenFixture
{
    /// <summary>
    /// AtHalf receives the tween and its object. A null EndX means that x must stay exactly where
    /// it was at half time. Completed and Killed are not exclusive: a tween that completes also
    /// reports a kill.
    /// </summary>
    public sealed record Case(string Name, Action<Tween, SceneObject> AtHalf, float? EndX, bool Completed, bool Killed, bool UpdatesAfter);

    /// <summary>
    /// The two asserted kills expect 1, so the tween on the other object must not be counted.
    /// Deactivating the target changes nothing for the tween, unlike destroying it.
    /// </summary>
    private static readonly Case[] s_cases =
    {
        new("nothing happens", (_, _) => { }, 1f, true, true, true),
        new("kill one", (t, _) => t.Kill(), null, false, true, false),
        new("kill one completing", (t, _) => t.Kill(complete: true), 1f, true, true, false),
        new("kill by target", (_, o) => Assert.Equal(1, Tweens.Kill(o.transform)), null, false, true, false),
        new("kill by target completing", (_, o) => o.transform.DoKill(complete: true), 1f, true, true, false),
        new("destroy target", (_, o) => Destroy(o), null, false, true, false),
        new("deactivate target", (_, o) => o.SetActive(false), 1f, true, true, true),
        new("time scale 0 freezes", (_, _) => Time.timeScale = 0f, null, false, false, false),
    };

    /// <summary>
    /// Only the name is passed as theory data, and the test finds its case again by that name with
    /// Single, so a duplicate name would make it throw.
    /// </summary>
    public static TheoryData<string> Cases()
    {
        var d = new TheoryData<string>();
        foreach (var c in s_cases) d.Add(c.Name);
        return d;
    }

    [Theory, MemberData(nameof(Cases))]
    public void What_happens_to_a_running_tween(string name)
    {
        var c = s_cases.Single(x => x.Name == name);
        var box = new SceneObject("box");
        var p = new Probe();
        var t = p.Track(box.transform.DoMoveX(1f, 1f).SetEase(Ease.Linear));
        var other = new SceneObject("other");
        var bystander = other.transform.DoMoveX(1f, 1f).SetEase(Ease.Linear);

        Step(0.1f, 5);
        float atHalf = box.transform.position.X;
        Assert.Equal(0.5f, atHalf, 3);
        c.AtHalf(t, box);
        // Read after the action, so an update raised by the action itself, such as a completing
        // kill, is not taken for one from a later frame.
        int updatesBefore = p.updates;
        Step(0.1f, 15);

        // Compared without tolerance: a stopped tween must not write again, not even a nearly
        // equal value.
        Assert.Equal(c.EndX ?? atHalf, box.transform.position.X);
        Assert.Equal(c.Completed ? 1 : 0, p.completes);
        Assert.Equal(c.Killed ? 1 : 0, p.kills);
        Assert.Equal(c.UpdatesAfter, p.updates > updatesBefore);
        Assert.Equal(c.Completed, t.isComplete);
        // Only the frozen case is neither completed nor killed, so it alone must still be active
        // after the 15 frames.
        Assert.Equal(!c.Completed && !c.Killed, t.isActive);
        // Whatever happened to the box, the other object's tween is untouched (it freezes only with time).
        Assert.Equal(Time.timeScale == 0f ? 0.5f : 1f, other.transform.position.X, 3);
        Assert.Equal(Time.timeScale != 0f, bystander.isComplete);
        // None of the actions may log a warning or an error, including the destruction of a target
        // in mid-tween.
        Assert.DoesNotContain(log.Entries, e => e.Level != LogLevel.Info);
    }

    [Fact]
    public void Two_tweens_on_one_target_both_run_and_the_last_writer_in_the_frame_wins()
    {
        var box = new SceneObject("box");
        var first = new Probe();
        var second = new Probe();
        first.Track(box.transform.DoMoveX(10f, 1f).SetEase(Ease.Linear));
        second.Track(box.transform.DoMoveX(-10f, 2f).SetEase(Ease.Linear));

        // Both start in the first frame: the second reads its start (5) after the first wrote, then writes last.
        Step(0.5f);
        Assert.Equal(5f - 15f * 0.25f, box.transform.position.X, 3);
        // At 1.1 s the second tween is 0.55 through its 2 s, so x is 5 - 15 * 0.55 = -3.25 and the
        // 10 written by the first does not show.
        Step(0.6f); // the first completes (writes 10), then the second writes its value
        Assert.Equal(1, first.completes);
        Assert.Equal(5f - 15f * 0.55f, box.transform.position.X, 3);
        Step(1f);
        Assert.Equal(1, second.completes);
        Assert.Equal(-10f, box.transform.position.X);
        Assert.True(first.updates > 0 && second.updates > 0);
    }

    [Fact]
    public void Unscaled_tween_plays_on_at_time_scale_0_while_the_scaled_one_sees_nothing()
    {
        Time.timeScale = 0f;
        var scaled = new Probe();
        var unscaled = new Probe();
        scaled.To(1f, 1f);
        unscaled.Track(Tween.To(() => unscaled.value, v => unscaled.value = v, 1f, 1f).SetEase(Ease.Linear).SetUpdate(unscaled: true));

        Step(0.25f, 2);
        Assert.Equal(0.5f, unscaled.value, 4);
        Assert.Equal(0f, scaled.value);
        // A frozen tween gets no update callbacks at all, rather than updates that repeat the same
        // value.
        Assert.Equal(0, scaled.updates);
        Step(0.25f, 3);
        Assert.Equal(1f, unscaled.value);
        Assert.Equal((1, 1), (unscaled.completes, unscaled.kills));
        Assert.Equal((0, 0, 0), (scaled.updates, scaled.completes, scaled.kills));

        // The 1.25 s spent frozen are not caught up: one 0.25 s frame gives 0.25.
        Time.timeScale = 1f;
        Step(0.25f);
        Assert.Equal(0.25f, scaled.value, 4); // resumes from where it froze
    }

    [Fact]
    public void Destroyed_target_before_the_start_never_writes_and_kill_by_target_leaves_other_targets_alone()
    {
        var box = new SceneObject("box");
        var p = new Probe();
        p.Track(box.transform.DoMoveY(5f, 1f));
        var keep = new SceneObject("keep");
        var kept = keep.transform.DoMoveY(5f, 1f);
        // No frame has run yet, so the tween has neither read its start nor written. It still
        // reports one kill, but no update and no completion.
        Destroy(box);
        Step(0.5f);
        Assert.Equal(0f, box.transform.position.Y);
        Assert.Equal((0, 0, 1), (p.updates, p.completes, p.kills));
        Assert.True(kept.isPlaying);
        Assert.Equal(0, Tweens.Kill(box.transform)); // already gone
        Assert.False(Tweens.IsTweening(box.transform));
        Assert.True(Tweens.IsTweening(keep.transform));
    }

    [Fact]
    public void A_throwing_callback_or_setter_is_logged_and_the_runner_goes_on()
    {
        var p = new Probe();
        // A throwing update callback does not end its tween, so it throws again in the second
        // frame and the value still reaches 1. A throwing setter ends its tween at the first
        // throw, hence one error.
        p.To(1f, 1f).OnUpdate(() => throw new InvalidOperationException("boom"));
        float bad = 0f;
        Tween.To(() => bad, _ => throw new InvalidOperationException("setter"), 1f, 1f);
        Step(0.5f);
        Step(0.6f);
        Assert.Equal(1f, p.value);
        Assert.Equal(1, p.completes);
        Assert.Equal(2 + 1, log.Messages(LogLevel.Error).Count()); // two updates of p, one dead setter tween
        Assert.Equal(0, Tweens.playingCount);
    }
}

public class TweenFramePhaseTests : TweenFixture
{
    private sealed class Mover : Behaviour
    {
        public Tween? made;
        protected internal override void Update()
        {
            transform.localPosition = new System.Numerics.Vector3(-5f, 0f, 0f); // overwritten by the tween below
            // The tween is made once, while the line above writes -5 in each Update. The frame
            // that creates the tween also advances it by the full 0.5 s: -5 + 15 * 0.5 = 2.5.
            made ??= transform.DoLocalMoveX(10f, 1f).SetEase(Ease.Linear);
        }
    }

    [Fact]
    public void A_tween_made_in_Update_plays_in_the_same_frame_after_Update()
    {
        var o = new SceneObject("mover");
        var m = o.AddComponent<Mover>();
        Step(0.5f);
        // Start value read after this frame's Update wrote -5; the tween phase wrote last.
        Assert.Equal(-5f + 15f * 0.5f, o.transform.localPosition.X, 3);
        Assert.True(m.made!.isPlaying);
    }
}

public class TweenSelfKillTests : TweenFixture
{
    [Fact]
    public void A_tween_killed_by_its_own_last_update_does_not_complete_and_a_frozen_one_still_dies_with_its_target()
    {
        var p = new Probe();
        // Declared before the assignment so that the lambda can refer to it; the callback runs
        // only when a frame steps, and t is set by then.
        Tween? t = null;
        t = p.To(1f, 0.5f).OnUpdate(() => { if (p.value >= 1f) t!.Kill(); });
        Step(1f);
        // The last value is written before the update callback runs, and a kill from there comes
        // early enough to suppress completion.
        Assert.Equal((1f, 0, 1), (p.value, p.completes, p.kills));

        // With no time passing, the runner must still notice the lost target; otherwise a tween on
        // it would remain for as long as the freeze lasts.
        Time.timeScale = 0f;
        var box = new SceneObject("box");
        var q = new Probe();
        q.Track(box.transform.DoMoveX(1f, 1f));
        Step(0.1f);
        SceneObject.Destroy(box);
        Step(0.1f);
        Assert.Equal(1, q.kills);
        Assert.Equal(0, Tweens.playingCount);
    }
}
