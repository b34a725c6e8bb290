/*
 * Checks the easing curves, the parsing of their names and the default used by tweens. Curves are
 * evaluated directly as functions of progress from 0 to 1, while the default is observed through
 * running tweens that the fixture steps forward. The fixture also supplies the log in which
 * warnings are counted.
 */
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class EasingTests : TweenFixture
{
    public static TheoryData<Ease> AllEases()
    {
        var d = new TheoryData<Ease>();
        // Reads the enum itself, so a newly added ease is covered without editing the test; Unset
        // is included and must behave as a curve too.
        foreach (var e in Enum.GetValues<Ease>()) d.Add(e);
        return d;
    }

    [Theory, MemberData(nameof(AllEases))]
    public void Every_curve_starts_at_exactly_0_and_ends_at_exactly_1(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        // Progress outside 0 to 1 is clamped, even for curves that overshoot inside the range.
        Assert.Equal(0f, Easing.Evaluate(ease, -0.5f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1.5f));
        // Continuous at the ends: nothing jumps just inside the range.
        Assert.InRange(Easing.Evaluate(ease, 1e-4f), -0.02f, 0.02f);
        Assert.InRange(Easing.Evaluate(ease, 1f - 1e-4f), 0.98f, 1.02f);
    }

    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70711f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.OutExpo, 0.5f, 0.96875f)]
    [InlineData(Ease.InOutBack, 0.5f, 0.5f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.InBack, 0.2f, -0.04645f)] // dips below 0 before leaving
    [InlineData(Ease.OutBack, 0.8f, 1.04645f)] // overshoots before settling
    public void Curves_take_their_known_values(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);

    [Fact]
    public void Names_parse_case_insensitively_and_an_unknown_name_gives_the_default_with_a_warning()
    {
        Assert.Equal(Ease.InOutBack, Easing.Parse("inoutback"));
        Assert.Equal(Ease.OutQuad, Easing.Parse("OutQuad"));
        // Both valid names must leave the log empty, so the single warning below belongs to the
        // unknown one.
        Assert.Empty(log.Entries);
        Assert.Equal(Ease.Unset, Easing.Parse("Wobbly"));
        Assert.Single(log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void Default_easing_is_OutQuad_configurable_and_read_when_the_tween_is_made()
    {
        Assert.Equal(Ease.OutQuad, Tweens.defaultEase);
        var a = new Probe();
        Tween.To(() => a.value, v => a.value = v, 1f, 1f); // no easing set
        // Changed after the first tween exists but before any step, which shows that the default
        // is fixed at creation rather than at first update.
        Tweens.defaultEase = Ease.Linear;
        var b = new Probe();
        Tween.To(() => b.value, v => b.value = v, 1f, 1f);
        Step(0.5f);
        // Halfway through, OutQuad gives 1 - 0.5 * 0.5 = 0.75, while the later tween is linear and
        // gives 0.5.
        Assert.Equal(0.75f, a.value, 4);
        Assert.Equal(0.5f, b.value, 4);

        // Reset restores the default, which is static and would otherwise carry over to other
        // tests.
        Tweens.Reset();
        Assert.Equal(Ease.OutQuad, Tweens.defaultEase);
    }
}
