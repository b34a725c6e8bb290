/*
 * Checks tweens that drive a transform, plus helpers that animate plain values through getters and
 * setters. Each test starts several tweens, steps to chosen times and compares position, rotation
 * or scale. Rotations in mid-flight are compared by the angle between them, while end values must
 * match exactly. The shake test runs whole shakes repeatedly and compares the recorded paths.
 */
using System.Numerics;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class TransformTweenTests : TweenFixture
{
    private static float AngleBetween(Quaternion a, Quaternion b) => Mathx.Angle(a, b);

    [Fact]
    public void Axis_tweens_write_only_their_axis_and_world_moves_respect_the_parent()
    {
        var parent = new SceneObject("parent").transform;
        // The child starts at world x 10, so halfway to 12 is 11, and the end is 2 in local space.
        // The y tween works in local space and must not disturb x.
        parent.position = new Vector3(10f, 0f, 0f);
        var child = SceneObject.CreateChild("child", parent).transform;
        child.DoMoveX(12f, 1f).SetEase(Ease.Linear);
        child.DoLocalMoveY(3f, 1f).SetEase(Ease.Linear);
        Step(0.5f);
        Assert.Equal(new Vector3(11f, 1.5f, 0f), child.position);
        Step(0.5f);
        Assert.Equal(new Vector3(2f, 3f, 0f), child.localPosition);
    }

    [Fact]
    public void Euler_fast_takes_the_shortest_way_and_beyond_360_turns_all_the_way()
    {
        var a = new SceneObject("a").transform;
        // From 350 to 10 the short way is 20 degrees, so halfway is 0. The spinner is told to go
        // beyond 360 and covers the full turn, although its end equals its start.
        a.localEulerAngles = new Vector3(0f, 350f, 0f);
        a.DoLocalRotate(new Vector3(0f, 10f, 0f), 1f).SetEase(Ease.Linear);
        var spinner = new SceneObject("spinner").transform;
        var spin = spinner.DoLocalRotate(new Vector3(0f, -360f, 0f), 1f, RotateMode.FastBeyond360)
            .SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart);

        Step(0.5f);
        Assert.True(AngleBetween(a.localRotation, Quaternion.Identity) < 0.01f); // through 0, not back through 180
        Assert.True(AngleBetween(spinner.localRotation, Mathx.Euler(0f, 180f, 0f)) < 0.01f);
        Step(0.25f);
        Assert.True(AngleBetween(spinner.localRotation, Mathx.Euler(0f, 90f, 0f)) < 0.01f); // -270 = +90
        Step(0.25f);
        Assert.True(AngleBetween(a.localRotation, Mathx.Euler(0f, 10f, 0f)) < 0.01f);
        Assert.True(spin.isPlaying);
        Assert.Equal(1, spin.completedLoops);
    }

    [Fact]
    public void Phone_pose_tweens_end_on_the_exact_rotation_and_uniform_scale()
    {
        var phone = new SceneObject("phone").transform;
        phone.DoLocalRotate(new Vector3(180f, 90f, -90f), 1f);
        phone.DoRotateQuaternion(Quaternion.Identity, 0.5f).SetDelay(2f);
        phone.DoScale(1.3f, 0.3f).SetEase(Ease.InOutBack).SetLoops(2, LoopType.Yoyo);
        // The steps reach 0.3, 1 and 2.5 s. The scale peaks at 0.3 s and is back at 0.6 s, the
        // first rotation ends at 1 s, and the delayed one runs from 2 to 2.5 s, so it must leave
        // the first one's end untouched until then.
        Step(0.3f);
        Assert.Equal(new Vector3(1.3f), phone.localScale);
        Step(0.7f);
        Assert.Equal(Vector3.One, phone.localScale);
        Assert.Equal(Quaternion.Normalize(Mathx.Euler(180f, 90f, -90f)), phone.localRotation);
        Step(1.5f);
        Assert.Equal(Quaternion.Identity, phone.rotation);
    }

    [Fact]
    public void Shake_stays_within_its_strength_fades_out_ends_where_it_began_and_repeats_with_a_seed()
    {
        // Each run resets the runner and shakes a new camera until the tween ends, so paths from
        // different runs can be compared sample by sample. Snapping runs use strength 3 instead of
        // 1.
        List<Vector3> Run(int seed, bool fade, bool snap)
        {
            Tweens.Reset();
            var cam = new SceneObject("camera").transform;
            cam.localPosition = new Vector3(1f, 2f, 3f);
            var t = cam.DoShakePosition(2f, snap ? 3f : 1f, 10, 90f, snap, fade, new Random(seed)).SetEase(Ease.Linear);
            var path = new List<Vector3>();
            while (t.isActive) { Step(0.02f); path.Add(cam.localPosition); }
            return path;
        }

        var start = new Vector3(1f, 2f, 3f);
        var path = Run(7, fade: true, snap: false);
        Assert.Equal(start, path[^1]);
        // Strength 1 on each of three axes allows at most the corner of a unit cube, at a distance
        // of sqrt(3); the small extra absorbs rounding.
        Assert.All(path, p => Assert.True(Vector3.Distance(p, start) <= MathF.Sqrt(3f) + 1e-4f));
        // Compares the largest offset in the first quarter with that in the last eighth. At 0.02 s
        // a frame, a 2 s shake gives about 100 samples, so roughly 25 against 13.
        float early = path.Take(path.Count / 4).Max(p => Vector3.Distance(p, start));
        float late = path.Skip(path.Count * 7 / 8).Max(p => Vector3.Distance(p, start));
        Assert.True(early > 0.3f, $"early {early}");
        Assert.True(late < early * 0.5f, $"late {late} early {early}");
        Assert.Equal(path, Run(7, true, false));
        Assert.NotEqual(path, Run(8, true, false));
        Assert.All(Run(7, false, snap: true), p => Assert.Equal(p, new Vector3(MathF.Round(p.X), MathF.Round(p.Y), MathF.Round(p.Z))));
    }

    [Fact]
    public void Alpha_and_unowned_values_tween_through_their_helpers()
    {
        var colour = new Vector4(1f, 0.5f, 0.25f, 0f);
        // Only W may change; the colour channels must come through as they were.
        Tween.ToAlpha(() => colour, c => colour = c, 1f, 1f).SetEase(Ease.Linear);
        float seen = -1f;
        Tween.FromTo(10f, 20f, 1f, v => seen = v).SetEase(Ease.Linear);
        bool fired = false;
        Tween.Delay(0.75f).OnComplete(() => fired = true);
        Step(0.5f);
        Assert.Equal(new Vector4(1f, 0.5f, 0.25f, 0.5f), colour);
        Assert.Equal(15f, seen);
        Assert.False(fired);
        Step(0.5f);
        Assert.True(fired);
        Assert.Equal(1f, colour.W);
    }

    [Fact]
    public void Missing_getter_or_setter_logs_once_and_gives_a_dead_tween_that_still_chains()
    {
        // The chained calls must work on the dead tween too. Had OnComplete run, its exception
        // would have been logged as a second error and failed the single-error check.
        var t = Tween.To(null!, (float _) => { }, 1f, 1f).SetEase(Ease.InSine).SetLoops(3).OnComplete(() => throw new Exception());
        Step(1f);
        Assert.False(t.isActive);
        Assert.Single(log.Messages(LogLevel.Error));
    }
}
