/*
 * Exercises sequences, which put tweens, intervals, callbacks and other sequences on one shared
 * timeline. The tests build a sequence from linear tweens, drive it with fixed frame steps, and
 * compare the box's local position and the recorded callbacks with values worked out by hand. A
 * sequence starts playing without a call to play it, so the first step already counts towards its
 * time. The tests cover placement, looping, extension while running, loss of elements, refused
 * elements, nesting and zero-length sets.
 */
using System.Numerics;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class SequenceTests : TweenFixture
{
    /// <summary>
    /// Axis 0 is x, 1 is y and any other number is z. The linear ease keeps expected values simple:
    /// a quarter of the time gives a quarter of the way.
    /// </summary>
    private static Tween Lin(Transform t, int axis, float end, float d)
    {
        var tw = axis switch
        {
            0 => t.DoLocalMoveX(end, d),
            1 => t.DoLocalMoveY(end, d),
            _ => t.DoLocalMoveZ(end, d),
        };
        return tw.SetEase(Ease.Linear);
    }

    [Fact]
    public void Append_join_insert_interval_and_callback_land_at_their_times()
    {
        var box = new SceneObject("box").transform;
        var events = new List<string>();
        // Append and the interval set the length, 1 + 0.5 = 1.5. Join shares the start of the x
        // tween, and Insert takes an absolute time; both end before 1.5, so neither lengthens the
        // sequence.
        var seq = new Sequence()
            .Append(Lin(box, 0, 1f, 1f).OnComplete(() => events.Add("x")))         // 0 .. 1
            .Join(Lin(box, 1, 2f, 0.5f).OnComplete(() => events.Add("y")))         // 0 .. 0.5
            .AppendInterval(0.5f)                                                  // 1 .. 1.5
            .AppendCallback(() => events.Add("callback"))                          // 1.5
            .Insert(0.25f, Lin(box, 2, 1f, 0.5f).OnComplete(() => events.Add("z"))) // 0.25 .. 0.75
            .OnComplete(() => events.Add("sequence"));
        Assert.Equal(1.5f, seq.duration);

        // One row for each 0.25 s frame. At 0.5 s the z tween, inserted at 0.25, is halfway
        // through its 0.5 s, hence 0.5. The last row lies past the end and shows that nothing
        // fires twice.
        var expected = new (float x, float y, float z, string events)[]
        {
            (0.25f, 1f, 0f, ""),
            (0.5f, 2f, 0.5f, "y"),
            (0.75f, 2f, 1f, "y z"),
            (1f, 2f, 1f, "y z x"),
            (1f, 2f, 1f, "y z x"),
            (1f, 2f, 1f, "y z x callback sequence"),
            (1f, 2f, 1f, "y z x callback sequence"),
        };
        foreach (var e in expected)
        {
            Step(0.25f);
            Assert.Equal(new Vector3(e.x, e.y, e.z), box.localPosition);
            Assert.Equal(e.events, string.Join(' ', events));
        }
        Assert.False(seq.isActive);
        Assert.Equal(0, Tweens.playingCount);
    }

    [Fact]
    public void An_endless_restart_sequence_of_two_swings_on_one_value_rewinds_cleanly_each_loop()
    {
        var lamp = new SceneObject("lamp").transform;
        int callbacks = 0;
        new Sequence()
            .Append(Lin(lamp, 0, 1f, 1f))
            .Append(Lin(lamp, 0, -1f, 1f))
            .AppendCallback(() => callbacks++)
            .SetLoops(-1);
        // A loop lasts 2 s. The fifth sample, at 3.75 s, is 1.75 s into the second loop, so the
        // second swing is three quarters done: 1 - 2 * 0.75 = -0.5.
        var seen = new List<float>();
        for (int i = 0; i < 8; i++) { Step(0.75f); seen.Add(lamp.localPosition.X); }
        // The second swing starts from where the first ended (1). Each new loop rewinds the second swing, then the
        // first one writes (t = 2.25 shows 0.25, not the second swing's start); a loop boundary shows the loop start.
        Assert.Equal(new[] { 0.75f, 0f, 0.25f, 1f, -0.5f, 0.5f, 0.5f, 0f }, seen);
        Assert.Equal(3, callbacks); // the ends of the loops at t = 2, 4 and 6
    }

    [Fact]
    public void A_yoyo_sequence_plays_back_to_its_start()
    {
        var box = new SceneObject("box").transform;
        // The second loop runs the whole 2 s timeline backwards, so elements replay in reverse
        // order: 2.5 s shows the same value as 1.5 s, which is 2, and 4 s shows the start, 0.
        var seq = new Sequence().Append(Lin(box, 0, 1f, 1f)).Append(Lin(box, 0, 3f, 1f)).SetLoops(2, LoopType.Yoyo);
        var seen = new List<float>();
        for (int i = 0; i < 8; i++) { Step(0.5f); seen.Add(box.localPosition.X); }
        Assert.Equal(new[] { 0.5f, 1f, 2f, 3f, 2f, 1f, 0.5f, 0f }, seen);
        Assert.True(seq.isComplete);
    }

    [Fact]
    public void Appending_to_a_running_sequence_extends_it()
    {
        var box = new SceneObject("box").transform;
        int done = 0;
        var seq = new Sequence().Append(Lin(box, 0, 1f, 1f)).OnComplete(() => done++);
        Step(0.5f);
        // Added at 0.5 s, this moves the end from 1 s to 2 s. The next step reaches 1.25 s, past
        // the old end, and must not complete the sequence; x is then 1 + 2 * 0.25 = 1.5.
        seq.Append(Lin(box, 0, 3f, 1f));
        Step(0.75f);
        Assert.Equal(0, done);
        Assert.Equal(1.5f, box.localPosition.X, 4); // second tween started at 1 s from 1, a quarter through
        Step(1f);
        Assert.Equal(1, done);
        Assert.Equal(3f, box.localPosition.X);
    }

    [Fact]
    public void Elements_die_with_their_target_or_by_kill_while_the_sequence_plays_on()
    {
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        var c = new SceneObject("c");
        var killed = new List<string>();
        int done = 0;
        new Sequence()
            .Append(Lin(a.transform, 0, 1f, 1f).OnKill(() => killed.Add("a")))
            .Join(Lin(b.transform, 0, 1f, 1f).OnKill(() => killed.Add("b")).OnComplete(() => killed.Add("b completed")))
            .Join(Lin(c.transform, 0, 1f, 1f))
            .OnComplete(() => done++);
        Step(0.5f);
        Destroy(a);
        // The kill reaches a tween inside a sequence and returns how many it killed. The order
        // checked below has b before a, although a was destroyed first: b's OnKill runs before
        // that of the tween that lost its target.
        Assert.Equal(1, Tweens.Kill(b.transform));
        Step(1f);
        Assert.Equal(new[] { "b", "a" }, killed);
        // Both dead elements stay at their halfway value, and b never reports completion. The
        // sequence still runs to its full length and completes once, because c is left to finish.
        Assert.Equal(0.5f, a.transform.localPosition.X, 4);
        Assert.Equal(0.5f, b.transform.localPosition.X, 4);
        Assert.Equal(1f, c.transform.localPosition.X);
        Assert.Equal(1, done);
    }

    [Fact]
    public void Only_fresh_tweens_join_a_sequence()
    {
        var p = new Probe();
        // Stepping once makes this tween a running one, which a sequence refuses.
        var started = p.To(1f, 1f);
        Step(0.1f);
        var seq = new Sequence().Append(started);
        var other = new Sequence();
        var fresh = p.To(2f, 1f);
        seq.Append(fresh);
        other.Append(fresh);
        seq.Append(seq);
        // One error each for the running tween, for the fresh tween already owned by seq, and for
        // seq appended to itself. Only the fresh 1 s tween was accepted, so the duration is 1, not
        // 2.
        Assert.Equal(3, log.Messages(LogLevel.Error).Count());
        Assert.Equal(1f, seq.duration);
    }
}

public class NestedSequenceTests : TweenFixture
{
    [Fact]
    public void A_nested_sequence_plays_inside_its_parent_and_kill_with_complete_jumps_to_the_end()
    {
        var box = new SceneObject("box").transform;
        var order = new List<string>();
        var inner = new Sequence()
            .Append(box.DoLocalMoveX(1f, 0.5f).SetEase(Ease.Linear))
            .AppendCallback(() => order.Add("inner"));
        // On the outer timeline the inner sequence spans 0.5 to 1 s, the y move 1 to 2 s, and the
        // last callback sits at 2 s. After 1.25 s, x is done and y is a quarter of the way to 2.
        var outer = new Sequence()
            .AppendInterval(0.5f)
            .Append(inner)
            .Append(box.DoLocalMoveY(2f, 1f).SetEase(Ease.Linear))
            .AppendCallback(() => order.Add("outer"))
            .OnComplete(() => order.Add("done"));
        Assert.Equal(2f, outer.duration);
        Step(0.75f);
        Assert.Equal(0.5f, box.localPosition.X, 4);
        Step(0.5f);
        Assert.Equal(new System.Numerics.Vector3(1f, 0.5f, 0f), box.localPosition);
        Assert.Equal(new[] { "inner" }, order);
        // Completing by kill writes the end values and runs the callbacks still due before it
        // returns, with no frame in between. "inner" has already fired and is not repeated.
        outer.Kill(complete: true);
        Assert.Equal(new System.Numerics.Vector3(1f, 2f, 0f), box.localPosition);
        Assert.Equal(new[] { "inner", "outer", "done" }, order);
        Step(0.5f);
        Assert.Equal(0, Tweens.playingCount);
    }
}

public class SequenceSetTests : TweenFixture
{
    [Fact]
    public void A_zero_length_set_inside_a_restart_loop_applies_again_every_loop()
    {
        var box = new SceneObject("box").transform;
        new Sequence()
            .Append(box.DoLocalMoveX(1f, 1f).SetEase(Ease.Linear))
            .Append(box.DoLocalMoveX(5f, 0f)) // a set, followed by nothing that writes x
            .AppendInterval(1f)
            .SetLoops(-1);
        // The set lands at 1 s of a 2 s loop and holds through the interval. At 2 s the loop
        // restarts and x must go back to 0, although no later element rewrites it; at 3 s the set
        // applies again.
        var seen = new List<float>();
        for (int i = 0; i < 6; i++) { Step(0.5f); seen.Add(box.localPosition.X); }
        Assert.Equal(new[] { 0.5f, 5f, 5f, 0f, 0.5f, 5f }, seen);
    }
}
