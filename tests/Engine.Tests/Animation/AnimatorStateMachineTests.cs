/*
 * Checks how an Animator chooses its current state: transitions with conditions, triggers and exit
 * times, direct jumps with Play, and restarts. Most tests use transitions of zero duration, so the
 * new state can be read right after the Evaluate that takes it. Parameters are set between steps
 * and take effect at the next Evaluate. Clips hold a distinct x or move linearly, which lets the
 * body's position confirm the state and its time.
 */
namespace Engine.Tests.Animation;

public sealed class AnimatorStateMachineTests : AnimWorld
{
    private const float Dt = 0.02f;

    [Fact]
    public void Trigger_fires_its_transition_once_and_is_consumed()
    {
        var c = new AnimatorController();
        c.AddTrigger("Wait1");
        var idle = c.AddState("Idle", Hold("idle", 0f));
        var wait = c.AddState("Wait1", Hold("wait", 1f, 0.5f, loop: false));
        idle.AddTransition(wait).When("Wait1").WithDuration(0f);
        // Has no condition, so the exit time alone ends Wait1: normalized time 1 of a 0.5 s clip
        // is reached after about 25 steps.
        wait.AddTransition(idle).WithExitTime(1f).WithDuration(0f);
        var a = Play(c);

        a.Evaluate(Dt);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        a.SetTrigger("Wait1");
        a.Evaluate(Dt);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Wait1"));
        // Taking the transition clears the trigger. If it stayed set, Idle would go back to Wait1
        // as soon as the clip ended.
        Assert.False(a.IsTriggerSet("Wait1"));

        int entries = 0; string last = "Wait1";
        // 200 steps are 4 s, eight times the length of Wait1, so a second entry would have time to
        // show. last starts as "Wait1" so that the visit already under way is not counted.
        for (int i = 0; i < 200; i++)
        {
            a.Evaluate(Dt);
            var now = a.GetCurrentAnimatorStateInfo(0).name;
            if (now == "Wait1" && last != "Wait1") entries++;
            last = now;
        }
        Assert.Equal("Idle", last);
        Assert.Equal(0, entries);

        a.SetTrigger("Wait1");
        // A trigger that is reset before the next Evaluate leaves no trace, since transitions are
        // only checked there.
        a.ResetTrigger("Wait1");
        a.Evaluate(Dt);
        Assert.True(a.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
    }

    /// <summary>
    /// Greater and Less are strict: a value equal to the threshold 0.1 does not move. For If and
    /// IfNot the threshold plays no part, and value stands for a bool, with 0 as false.
    /// </summary>
    [Theory]
    [InlineData(AnimatorConditionMode.Greater, 0.1f, 0.1f, false)]
    [InlineData(AnimatorConditionMode.Greater, 0.1f, 0.11f, true)]
    [InlineData(AnimatorConditionMode.Less, 0.1f, 0.1f, false)]
    [InlineData(AnimatorConditionMode.Less, 0.1f, 0.05f, true)]
    [InlineData(AnimatorConditionMode.If, 0f, 1f, true)]
    [InlineData(AnimatorConditionMode.If, 0f, 0f, false)]
    [InlineData(AnimatorConditionMode.IfNot, 0f, 0f, true)]
    [InlineData(AnimatorConditionMode.IfNot, 0f, 1f, false)]
    public void Float_and_bool_conditions(AnimatorConditionMode mode, float threshold, float value, bool moves)
    {
        var c = new AnimatorController();
        bool isBool = mode is AnimatorConditionMode.If or AnimatorConditionMode.IfNot;
        // The default is chosen to fail the condition (-5 for Greater, 5 for Less, false for If,
        // true for IfNot), so the first Evaluate stays in A and a later move can only come from
        // the value set afterwards.
        if (isBool) c.AddBool("P", defaultValue: mode == AnimatorConditionMode.If ? false : true);
        else c.AddFloat("P", 5f * (mode == AnimatorConditionMode.Less ? 1f : -1f));
        var a0 = c.AddState("A", Hold("a", 0f));
        var b0 = c.AddState("B", Hold("b", 1f));
        a0.AddTransition(b0).AddCondition("P", mode, threshold).WithDuration(0f);
        var a = Play(c);
        a.Evaluate(Dt);
        Assert.True(a.GetCurrentAnimatorStateInfo().IsName("A"));
        if (isBool) a.SetBool("P", value != 0f); else a.SetFloat("P", value);
        a.Evaluate(Dt);
        Assert.Equal(moves ? "B" : "A", a.GetCurrentAnimatorStateInfo().name);
    }

    [Fact]
    public void All_conditions_and_the_exit_time_must_hold()
    {
        var c = new AnimatorController();
        c.AddBool("Screemer");
        c.AddFloat("Speed");
        var idle = c.AddState("Idle", Hold("idle", 0f, 1f));
        var scream = c.AddState("Scream", Hold("scream", 1f));
        idle.AddTransition(scream).When("Screemer").Less("Speed", 0.05f).WithExitTime(0.5f).WithDuration(0f);
        var a = Play(c);
        a.SetBool("Screemer", true);
        a.SetFloat("Speed", 0.1f);
        // 30 steps of 0.02 on a 1 s clip give normalized time 0.6, past the exit time of 0.5.
        for (int i = 0; i < 30; i++) a.Evaluate(Dt);
        Assert.Equal("Idle", a.GetCurrentAnimatorStateInfo().name); // past the exit time, but Speed is too high
        a.SetFloat("Speed", 0f);
        // The exit time is a lower bound and not a moment to be caught: the move happens at about
        // 0.62, once the last condition holds.
        a.Evaluate(Dt);
        Assert.Equal("Scream", a.GetCurrentAnimatorStateInfo().name);

        // Starts Idle again from time 0 with both conditions already true, so now only the exit
        // time holds the transition back.
        a.Play("Idle");
        for (int i = 0; i < 24; i++) a.Evaluate(Dt);
        Assert.Equal("Idle", a.GetCurrentAnimatorStateInfo().name); // conditions hold, normalized time 0.48
        // 0.48 + 0.03 = 0.51 passes the exit time.
        a.Evaluate(0.03f);
        Assert.Equal("Scream", a.GetCurrentAnimatorStateInfo().name);
    }

    [Fact]
    public void Any_state_transition_does_not_restart_its_own_state()
    {
        var c = new AnimatorController();
        c.AddBool("Dance1");
        var idle = c.AddState("Idle", Hold("idle", 0f));
        var dance = c.AddState("Dance1", Hold("dance", 1f, 2f));
        // The condition stays true while Dance1 is current, so without a guard against the state's
        // own target this would restart it at each step and keep its time near 0.
        c.AddAnyStateTransition(dance).When("Dance1").WithDuration(0f);
        dance.AddTransition(idle).WhenNot("Dance1").WithDuration(0f);
        var a = Play(c);
        a.SetBool("Dance1", true);
        for (int i = 0; i < 10; i++) a.Evaluate(0.1f);
        var info = a.GetCurrentAnimatorStateInfo();
        Assert.Equal("Dance1", info.name);
        Assert.Equal(0.45f, info.normalizedTime, 3); // entered on the first step, then nine steps of 0.05
        a.SetBool("Dance1", false);
        a.Evaluate(0.1f);
        Assert.Equal("Idle", a.GetCurrentAnimatorStateInfo().name);
    }

    [Fact]
    public void Play_jumps_to_a_state_at_a_normalized_time_and_unknown_names_warn()
    {
        var c = new AnimatorController();
        c.AddFloat("Move");
        c.AddBool("Grounded", true);
        c.AddState("Idle", Hold("idle", 0f));
        c.AddState("Fell", AnimationClip.Build("fell", 2f).Position("Body", T(0f, 2f), new[] { X(0f), X(2f) }));
        var a = Play(c);
        // 0.25 of a 2 s clip is 0.5 s, where the ramp gives x = 0.5. The zero-length Evaluate that
        // follows writes this pose without moving time.
        a.Play("Fell", 0, 0.25f);
        a.Evaluate(0f);
        Assert.Equal("Fell", a.GetCurrentAnimatorStateInfo(0).name);
        Assert.Equal(0.25f, a.GetCurrentAnimatorStateInfo(0).normalizedTime, 5);
        Assert.Equal(0.5f, body.localPosition.X, 4);
        a.Evaluate(0.5f);
        Assert.Equal(0.5f, a.GetCurrentAnimatorStateInfo(0).normalizedTime, 5);
        Assert.Equal(1f, body.localPosition.X, 4);
        a.Evaluate(5f);
        Assert.Equal(2f, body.localPosition.X, 4); // a non-looping clip holds its last pose

        // Clears the log so that the count below covers only the ten bad calls that follow, the
        // two getters included.
        log.Clear();
        a.Play("Nope", 0, 0f);
        a.Play("Idle", 1, 0f);
        a.SetFloat("Nope", 1f);
        a.SetBool("Nope", true);
        a.SetTrigger("Nope");
        a.ResetTrigger("Nope");
        Assert.Equal(0f, a.GetFloat("Nope"));
        Assert.False(a.GetBool("Nope"));
        a.SetFloat("Grounded", 3f);  // wrong type
        a.SetBool("Move", true);     // wrong type
        // One warning per call: unknown state, unknown layer, six uses of an unknown parameter and
        // two of the wrong type. None of them throws or changes the current state or a stored
        // value.
        Assert.Equal(10, log.Messages(LogLevel.Warning).Count());
        Assert.Equal("Fell", a.GetCurrentAnimatorStateInfo(0).name);
        Assert.Equal(0f, a.GetFloat("Move"));
        Assert.True(a.GetBool("Grounded"));
    }

    [Fact]
    public void Reactivation_and_a_new_controller_restart_at_the_entry_state_with_defaults()
    {
        var c = new AnimatorController();
        c.AddFloat("Speed", 0.5f);
        c.AddBool("Dance1");
        c.AddTrigger("Joy1");
        c.AddState("Idle", Hold("idle", 0f));
        // Without this the first state added would be the entry, as in the other tests; choosing
        // the second one shows that a restart honours entryState.
        c.entryState = c.AddState("Walk", Hold("walk", 1f));
        var a = Play(c);
        // State, parameters and trigger are all moved away from their defaults first, so each
        // assertion after the reactivation can fail.
        a.Play("Idle");
        a.SetFloat("Speed", 2f);
        a.SetBool("Dance1", true);
        a.SetTrigger("Joy1");
        a.Evaluate(Dt);

        rig.SetActive(false);
        rig.SetActive(true);
        Assert.Equal("Walk", a.GetCurrentAnimatorStateInfo().name);
        Assert.Equal(0f, a.GetCurrentAnimatorStateInfo().normalizedTime);
        Assert.Equal(0.5f, a.GetFloat("Speed"));
        Assert.False(a.GetBool("Dance1"));
        Assert.False(a.IsTriggerSet("Joy1"));

        var other = new AnimatorController("Other");
        other.AddState("Sit", Hold("sit", 3f));
        a.runtimeAnimatorController = other;
        a.Evaluate(Dt);
        Assert.Equal("Sit", a.GetCurrentAnimatorStateInfo().name);
        Assert.Equal(3f, body.localPosition.X, 5);
        // Parameters belong to the controller, so those of the previous one are gone after the
        // swap.
        Assert.False(a.HasParameter("Speed"));
    }

    [Fact]
    public void Animators_run_every_frame_in_scaled_time()
    {
        var c = new AnimatorController();
        c.AddState("Move", AnimationClip.Build("move", 1f).Position("Body", T(0f, 1f), new[] { X(0f), X(1f) }));
        var a = Play(c);
        Host.Step(0.25f);
        Assert.Equal(0.25f, body.localPosition.X, 4);
        // Speed multiplies the frame time: 0.25 s counts as 0.5 s, taking x from 0.25 to 0.75.
        a.speed = 2f;
        Host.Step(0.25f);
        Assert.Equal(0.75f, body.localPosition.X, 4);
        Time.timeScale = 0f;
        Host.Step(0.25f);
        Assert.Equal(0.75f, body.localPosition.X, 4);
        Time.timeScale = 1f;
        rig.SetActive(false);
        Host.Step(0.25f);
        Assert.Equal(0.75f, body.localPosition.X, 4);
        rig.SetActive(true); // restarts at the entry state
        // The pose restarts from 0 but speed stays 2 through the reactivation, so 0.1 s gives 0.2.
        Host.Step(0.1f);
        Assert.Equal(0.2f, body.localPosition.X, 4);
    }

    [Fact]
    public void A_condition_on_a_missing_parameter_warns_once_and_never_holds()
    {
        var c = new AnimatorController();
        c.AddBool("Jump");
        var idle = c.AddState("Idle", Hold("idle", 0f));
        var fell = c.AddState("Fell", Hold("fell", 1f));
        idle.AddTransition(fell).When("Jmp").WithDuration(0f);
        // Binds the tree to a bool, which cannot drive a blend, and accounts for the second
        // warning even though no transition leads to Blend.
        c.AddState("Blend", new BlendTree("Jump").AddChild(Hold("a", 0f), 0f));
        var a = Play(c);
        for (int i = 0; i < 5; i++) a.Evaluate(Dt);
        Assert.Equal("Idle", a.GetCurrentAnimatorStateInfo().name);
        Assert.Equal(2, log.Messages(LogLevel.Warning).Count());
        Assert.Contains(log.Messages(LogLevel.Warning), m => m.Contains("'Jmp'"));
    }
}
