/*
 * Checks when tweens start, loop, finish and write, mostly on a linear float whose value can be
 * worked out from the elapsed time. Each test steps frames of chosen length and compares values
 * and callback counts. The start value is read when a tween starts playing, not when it is made,
 * so several tests change the value in between. End values are compared without tolerance.
 */
using System.Numerics;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class TweenTimingTests : TweenFixture
{
    [Theory]
    // loops, type, values after each 0.5 s frame of a linear 1 s tween 0 -> 1, completed loops, completes
    [InlineData(1, LoopType.Restart, "0.5 1 1", 1, 1)]
    [InlineData(2, LoopType.Yoyo, "0.5 1 0.5 0 0", 2, 1)]
    [InlineData(3, LoopType.Yoyo, "0.5 1 0.5 0 0.5 1 1", 3, 1)]
    [InlineData(3, LoopType.Restart, "0.5 0 0.5 0 0.5 1 1", 3, 1)]
    [InlineData(-1, LoopType.Yoyo, "0.5 1 0.5 0 0.5 1 0.5 0 0.5", 4, 0)]
    [InlineData(-1, LoopType.Restart, "0.5 0 0.5 0 0.5 0", 3, 0)]
    public void Loops_play_their_count_in_their_mode(int loops, LoopType type, string values, int completedLoops, int completes)
    {
        var p = new Probe();
        int steps = 0;
        var t = p.To(1f, 1f).SetLoops(loops, type).OnStepComplete(() => steps++);
        foreach (var expected in values.Split(' ').Select(float.Parse))
        {
            Step(0.5f);
            Assert.Equal(expected, p.value, 5);
        }
        Assert.Equal(completedLoops, t.completedLoops);
        Assert.Equal(completedLoops, steps);
        Assert.Equal(completes, p.completes);
        Assert.Equal(completes == 0, t.isActive);
    }

    [Fact]
    public void Endless_loops_keep_their_clock_precise_over_a_long_run()
    {
        var p = new Probe();
        var t = p.To(1f, 1f).SetLoops(-1, LoopType.Yoyo);
        Step(0.5f, 20001); // 10000.5 s: an even loop, halfway
        Assert.Equal(0.5f, p.value, 4);
        Assert.Equal(10000, t.completedLoops);
        // The clock must not keep growing with the run: near 10000 a float moves in steps of about
        // 0.001, which would make the motion coarse.
        Assert.True(t.elapsed < 4f);
    }

    [Fact]
    public void Start_value_is_read_when_the_tween_starts_after_its_delay_not_when_it_is_made()
    {
        var p = new Probe { value = 1f };
        int starts = 0;
        p.To(10f, 1f).SetDelay(1f).OnStart(() => starts++);
        p.value = 4f;
        Step(0.5f);
        Assert.Equal(4f, p.value);
        Assert.Equal((0, 0), (starts, p.updates));
        // This change falls within the delay and still counts as the start: 6 + (10 - 6) * 0.25 =
        // 7.
        p.value = 6f;
        Step(0.75f); // 0.25 s past the delay
        Assert.Equal(1, starts);
        Assert.Equal(7f, p.value, 4);
    }

    [Fact]
    public void End_value_is_written_exactly_whatever_the_easing_and_frame_lengths()
    {
        var p = new Probe { value = 0.1f };
        Tween.To(() => p.value, v => p.value = v, 1f / 3f, 0.7f).SetEase(Ease.OutElastic);
        var box = new SceneObject("door");
        var closed = Mathx.Euler(0f, 97.3f, 0f);
        box.transform.DoLocalRotateQuaternion(closed, 0.7f).SetEase(Ease.InOutBack);
        box.transform.DoScale(new Vector3(0.3f, 1f / 7f, 2f), 0.7f);
        // The first four frames add up to 0.5301 s, and the last overshoots 0.7. Exact equality
        // requires the end itself to be written, not a sum that rounds close to it.
        foreach (var dt in new[] { 0.013f, 0.31f, 0.0071f, 0.2f, 0.9f }) Step(dt);
        Assert.Equal(1f / 3f, p.value);
        Assert.Equal(Quaternion.Normalize(closed), box.transform.localRotation);
        Assert.Equal(new Vector3(0.3f, 1f / 7f, 2f), box.transform.localScale);
    }

    [Fact]
    public void Completion_chains_start_the_next_tween_on_the_next_frame_from_the_written_end()
    {
        var p = new Probe();
        var seen = new List<float>();
        p.To(100f, 0.5f).OnComplete(() => p.To(0f, 0.5f).OnComplete(() => seen.Add(-1f)));
        for (int i = 0; i < 5; i++) { Step(0.25f); seen.Add(p.value); }
        // The second tween is made in frame 2 but first moves in frame 3, so 100 is still seen.
        // Its OnComplete adds -1 within frame 4, before the loop records that frame's 0.
        Assert.Equal(new[] { 50f, 100f, 50f, -1f, 0f, 0f }, seen);
    }

    [Fact]
    public void Zero_duration_completes_on_the_first_frame_and_pause_holds_a_tween()
    {
        var p = new Probe();
        p.To(3f, 0f);
        var q = new Probe();
        var paused = q.To(1f, 1f);
        paused.Pause();
        Step(0.1f);
        Assert.Equal((3f, 1, 1), (p.value, p.completes, p.kills));
        Assert.Equal((0f, 0), (q.value, q.updates));
        paused.Play();
        // Time spent paused does not count, so q is at 0.5 rather than 0.6.
        Step(0.5f);
        Assert.Equal(0.5f, q.value, 4);
    }

    [Fact]
    public void Relative_tweens_add_their_offset_to_the_start()
    {
        var box = new SceneObject("box");
        box.transform.position = new Vector3(1f, 2f, 3f);
        box.transform.DoMoveBy(new Vector3(0f, -2f, 1f), 1f);
        // The start becomes (2, 2, 3), and adding (0, -2, 1) gives (2, 0, 4).
        box.transform.localPosition += Vector3.UnitX; // before the start: counts
        Step(1.5f);
        Assert.Equal(new Vector3(2f, 0f, 4f), box.transform.position);
    }
}
