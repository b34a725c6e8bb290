/*
 * Checks what an Animator writes to the rig: blended positions, rotations, scales, blend shape
 * weights and the events fired on the way. Each test builds clips and a controller, starts it with
 * Play, then calls Evaluate with chosen time steps, so the expected pose can be worked out by
 * hand. Two listener components on the rig receive the events; one records the time of each, the
 * other only counts.
 */
using System.Numerics;

namespace Engine.Tests.Animation;

public sealed class AnimatorPoseTests : AnimWorld
{
    /// <summary>
    /// The children sit at 0, 0.2 and 1 with x = 0, 1 and 3. Speed 0.1 is halfway from idle to
    /// walk, giving 0.5; 0.6 is halfway from walk to run, giving 2. Values outside the range clamp
    /// to the end child, so -1 gives 0 and 5 gives 3.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.1f, 0.5f)]
    [InlineData(0.2f, 1f)]
    [InlineData(0.6f, 2f)]
    [InlineData(5f, 3f)]
    public void Blend_tree_weights_follow_the_parameter(float speed, float expectedX)
    {
        var c = new AnimatorController();
        c.AddFloat("Speed");
        var tree = new BlendTree("Speed")
            .AddChild(Hold("run", 3f), 1f)   // added out of order on purpose
            .AddChild(Hold("idle", 0f), 0f)
            .AddChild(Hold("walk", 1f), 0.2f);
        c.AddState("Locomotion", tree);
        var a = Play(c);
        a.SetFloat("Speed", speed);
        a.Evaluate(0.02f);
        Assert.Equal(expectedX, body.localPosition.X, 4);
    }

    [Fact]
    public void Cross_fade_blends_positions_linearly_and_rotations_by_slerp()
    {
        var c = new AnimatorController();
        c.AddBool("Walk");
        // Both clips key the same two channels, position on Body and rotation on Head, so one fade
        // shows both kinds of blending.
        var idle = c.AddState("Idle", Hold("idle", 0f).Euler("Body/Head", T(0f), new[] { Vector3.Zero }));
        var walk = c.AddState("Walk", Hold("walk", 2f).Euler("Body/Head", T(0f), new[] { new Vector3(0f, 90f, 0f) }));
        idle.AddTransition(walk).When("Walk").WithDuration(0.5f);
        var a = Play(c);
        a.Evaluate(0.1f);
        a.SetBool("Walk", true);
        a.Evaluate(0.1f); // transition starts, weight 0
        Assert.True(a.IsInTransition(0));
        Assert.Equal(0f, body.localPosition.X, 4);
        // 0.25 s of the 0.5 s fade is weight 0.5: x is halfway from 0 to 2, and the head has
        // turned 45 of 90 degrees. Until the fade ends, the source state stays the current one and
        // the target is reported as next.
        a.Evaluate(0.25f);
        Assert.True(a.IsInTransition(0));
        Assert.Equal("Idle", a.GetCurrentAnimatorStateInfo(0).name);
        Assert.Equal("Walk", a.GetNextAnimatorStateInfo(0).name);
        Assert.Equal(1f, body.localPosition.X, 4);
        Assert.Equal(45f, Mathx.Angle(Quaternion.Identity, head.localRotation), 2);
        a.Evaluate(0.25f);
        Assert.False(a.IsInTransition(0));
        Assert.Equal("Walk", a.GetCurrentAnimatorStateInfo(0).name);
        Assert.Equal(0.5f, a.GetCurrentAnimatorStateInfo(0).normalizedTime, 4); // it ran through the fade
    }

    [Fact]
    public void Curves_interpolate_linearly_or_smoothly_and_euler_keys_turn_fully()
    {
        // The first and last Euler keys are the same orientation, so only interpolating the angles
        // themselves gives a full turn; blending the two end rotations would not move at all.
        var clip = AnimationClip.Build("spin", 1f, loop: true)
            .Euler("Body", T(0f, 1f), new[] { Vector3.Zero, new Vector3(0f, 360f, 0f) })
            .Position("Body/Head", T(0f, 0.5f, 1f), new[] { X(0f), X(1f), X(2f) }, CurveInterpolation.Smooth)
            .Scale("Body", T(0f, 1f), new[] { Vector3.One, new Vector3(3f) });
        var c = new AnimatorController();
        c.AddState("Spin", clip);
        var a = Play(c);
        a.Evaluate(0.25f);
        // A quarter of the turn is 90 degrees, which takes forward to right, while the scale is 1
        // + 0.25 * 2 = 1.5.
        Assert.True(Vector3.Distance(Mathx.Right, Mathx.Rotate(body.localRotation, Mathx.Forward)) < 1e-3f);
        Assert.Equal(1.5f, body.localScale.X, 4);
        // Flat at the first key, Catmull-Rom slope 2 at the middle one: eases in below the straight line (0.5).
        float smoothQuarter = head.localPosition.X;
        // Halfway through the first 0.5 s segment the Hermite curve gives 0.5 * 1 for the end
        // value and -0.125 * (2 * 0.5) for the end slope, so 0.5 - 0.125 = 0.375.
        Assert.Equal(0.375f, smoothQuarter, 4);
        a.Evaluate(0.25f);
        Assert.Equal(1f, head.localPosition.X, 4);
        Assert.True(Vector3.Distance(Mathx.Back, Mathx.Rotate(body.localRotation, Mathx.Forward)) < 1e-3f);
        a.Evaluate(0.75f); // wraps to 0.25
        Assert.Equal(smoothQuarter, head.localPosition.X, 4);
    }

    [Fact]
    public void Only_keyed_channels_are_written()
    {
        var c = new AnimatorController();
        c.AddBool("Dance");
        // Idle keys only the head's rotation and Dance only the body's position, so no channel is
        // shared and any write to Body while in Idle would show.
        var idle = c.AddState("Idle", AnimationClip.Build("idle", 1f, true).Euler("Body/Head", T(0f), new[] { new Vector3(10f, 0f, 0f) }));
        var dance = c.AddState("Dance", Hold("dance", 2f));
        idle.AddTransition(dance).When("Dance").WithDuration(0f);
        dance.AddTransition(idle).WhenNot("Dance").WithDuration(0f);
        var a = Play(c);
        a.SetBool("Dance", true);
        a.Evaluate(0.1f);
        a.Evaluate(0.1f);
        Assert.Equal(2f, body.localPosition.X, 4);
        a.SetBool("Dance", false);
        // Idle has to be current again before the position is set by hand; otherwise Dance could
        // still write its 2 over it.
        a.Evaluate(0.1f);
        a.Evaluate(0.1f);
        body.localPosition = new Vector3(1f, 0f, 0f); // a tween brings the child back; idle does not key it
        a.Evaluate(0.1f);
        Assert.Equal(1f, body.localPosition.X, 4);
    }

    [Fact]
    public void Blend_shape_weights_are_keyed_and_missing_targets_warn_once()
    {
        // Curve 1 is valid. Index 7 is beyond the face's three weights and "Body/Tail" does not
        // exist, so each of these two must be skipped with a warning and must not stop the valid
        // curve.
        var clip = AnimationClip.Build("talk", 1f, true)
            .BlendShape("Body/Head", 1, T(0f, 1f), new[] { 0f, 100f })
            .BlendShape("Body/Head", 7, T(0f), new[] { 50f })
            .Position("Body/Tail", T(0f), new[] { X(1f) });
        var c = new AnimatorController();
        c.AddState("Talk", clip);
        var a = Play(c);
        // Three steps of 0.25 reach 0.75 of the ramp from 0 to 100, hence 75. Two warnings after
        // three steps mean that a missing target is not reported again on each evaluation.
        for (int i = 0; i < 3; i++) a.Evaluate(0.25f);
        Assert.Equal(75f, face.weights[1], 3);
        Assert.Equal(0f, face.weights[0]);
        Assert.Equal(2, log.Messages(LogLevel.Warning).Count());
    }

    private sealed class Listener : Behaviour, IAnimationEventReceiver
    {
        public readonly List<(string name, float at)> heard = new();
        public Animator? animator;
        /// <summary>
        /// Reads the Animator's time while the event is being delivered, so animator must be
        /// assigned before the first Evaluate.
        /// </summary>
        public void OnAnimationEvent(string name) => heard.Add((name, animator!.GetCurrentAnimatorStateInfo().normalizedTime));
    }

    [Fact]
    public void Events_fire_once_per_loop_at_their_time()
    {
        var clip = Hold("walk", 0f, 1f, loop: true).Event(0.5f, "Step").Event(0f, "Start");
        var c = new AnimatorController();
        c.AddState("Walk", clip);
        var a = Play(c);
        var l = rig.AddComponent<Listener>();
        l.animator = a;
        // A second receiver on the same object, disabled, shows that events skip components that
        // are not enabled.
        var off = rig.AddComponent<Listener>();
        off.animator = a;
        off.enabled = false;
        for (int i = 0; i < 31; i++) a.Evaluate(0.1f);  // 3.1 s
        var steps = l.heard.Where(h => h.name == "Step").Select(h => h.at).ToArray();
        Assert.Equal(3, steps.Length);
        // Time moves in steps of 0.1, so the event at 0.5 is heard by the end of the step that
        // crosses it; the range allows one step of delay in each loop. normalizedTime keeps
        // counting loops, so the third step is near 2.5 and not 0.5.
        for (int k = 0; k < 3; k++) Assert.InRange(steps[k], k + 0.5f, k + 0.6f);
        Assert.Equal(4, l.heard.Count(h => h.name == "Start")); // 0, 1, 2, 3
        Assert.Empty(off.heard);

        // A one-shot clip fires its events once, even when it holds its last pose.
        var once = new AnimatorController();
        once.AddState("Hide", Hold("hide", 0f, 0.5f, loop: false).Event(0.4f, "Icon1HideAnimationEvent"));
        a.runtimeAnimatorController = once;
        l.heard.Clear();
        // Runs 2 s over a 0.5 s clip, so the time spent holding the last pose is long enough to
        // expose a repeated event.
        for (int i = 0; i < 20; i++) a.Evaluate(0.1f);
        Assert.Single(l.heard);
    }

    [Fact]
    public void Steady_state_evaluation_allocates_nothing()
    {
        var c = new AnimatorController();
        c.AddFloat("Speed", 0.1f);
        c.AddBool("Dance1");
        var walk = AnimationClip.Build("walk", 1f, true)
            .EulerWave("Body", Vector3.Zero, new Vector3(20f, 0f, 0f))
            .PositionWave("Body/Head", Vector3.Zero, new Vector3(0f, 0.05f, 0f), cycles: 2)
            .BlendShape("Body/Head", 0, T(0f, 1f), new[] { 0f, 100f })
            .Event(0.5f, "Step");
        var tree = new BlendTree("Speed").AddChild(Hold("idle", 0f), 0f).AddChild(walk, 0.2f);
        var loco = c.AddState("Locomotion", tree);
        var dance = c.AddState("Dance", AnimationClip.Build("dance", 2f, true).EulerWave("Body", Vector3.Zero, new Vector3(0f, 30f, 0f)));
        loco.AddTransition(dance).When("Dance1").WithDuration(0.3f);
        dance.AddTransition(loco).WhenNot("Dance1").WithDuration(0.3f);
        var a = Play(c);
        var l = rig.AddComponent<CountingListener>();
        // Warms up through both values of Dance1, so one-time allocations such as first-use
        // buffers fall outside the measured frames.
        for (int i = 0; i < 200; i++) Frame(a, i);
        Assert.Equal(0, AllocationMeter.SteadyStateBytes(600, i => Frame(a, i)));
        // Guards against an empty result: with no event delivered, the zero would say nothing
        // about event dispatch.
        Assert.True(l.count > 0);

        static void Frame(Animator a, int i)
        {
            // Speed cycles from 0 to 0.196, inside the tree's range of 0 to 0.2, and Dance1 flips
            // every 100 frames. At 0.02 s a frame, that leaves 2 s for each 0.3 s fade to finish,
            // so blending, fading and steady play are all exercised.
            a.SetFloat("Speed", (i % 50) / 250f);
            a.SetBool("Dance1", (i / 100) % 2 == 1);
            a.Evaluate(0.02f);
        }
    }

    private sealed class CountingListener : Behaviour, IAnimationEventReceiver
    {
        /// <summary>
        /// A plain counter, because a growing list would allocate during the measurement.
        /// </summary>
        public int count;
        public void OnAnimationEvent(string name) => count++;
    }
}
