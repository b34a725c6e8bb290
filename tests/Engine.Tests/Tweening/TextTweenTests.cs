/*
 * Covers two ways of revealing text over time: a tween that types a string into a setter, and a
 * typewriter that reports a count of visible characters. The tween tests record what the setter
 * receives. The typewriter tests step frames and compare the count, events and flags with the
 * configured waits.
 */
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class TextTweenTests : TweenFixture
{
    [Fact]
    public void Typing_tween_types_a_rich_text_tag_as_one_unit_and_writes_once_per_step()
    {
        // Units: H, i, <b>, !, </b> -> 5 units over 1 s, linear.
        string text = "";
        // A unit lasts 0.2 s, or four frames. The setter list grows only when the text changes,
        // while OnUpdate counts all 20 frames; leading empty writes are skipped in the comparison.
        var writes = new List<string>();
        int updates = 0;
        Tween.ToText(() => text, s => { text = s; writes.Add(s); }, "Hi<b>!</b>", 1f)
            .SetEase(Ease.Linear).OnUpdate(() => updates++);
        for (int i = 0; i < 20; i++) Step(0.05f);
        Assert.Equal(new[] { "H", "Hi", "Hi<b>", "Hi<b>!", "Hi<b>!</b>" }, writes.SkipWhile(w => w == ""));
        Assert.Equal(20, updates);
        Assert.Equal("Hi<b>!</b>", text);
    }

    [Fact]
    public void Typing_starts_from_the_present_content_without_scrambling()
    {
        string text = "old!";
        var tween = Tween.ToText(() => text, s => text = s, "ab", 1f).SetEase(Ease.Linear);
        text = "xyz!"; // read at the start, not at creation
        // Half a unit is due, so nothing is typed yet. At 0.5 s one unit replaces the first
        // character and keeps the tail, "a" + "yz!"; the end drops what is left of the old text.
        Step(0.25f);
        Assert.Equal("xyz!", text);
        Step(0.25f);
        Assert.Equal("ayz!", text);
        Step(0.5f);
        Assert.Equal("ab", text);
        Assert.True(tween.isComplete);
    }

    [Fact]
    public void Typewriter_waits_per_character_class_then_disappears()
    {
        var views = new List<int>();
        string shownText = "";
        var tw = new Typewriter(s => shownText = s, n => views.Add(n))
        {
            waitForNormalChars = 0.1f, waitMiddle = 0.3f, waitLong = 0.5f, disappearanceWait = 0.1f,
        };
        var typed = new List<char>();
        bool showed = false, gone = false;
        tw.onCharacterVisible += c => typed.Add(c);
        tw.onTextShowed += () => showed = true;
        tw.onTextDisappeared += () => gone = true;

        tw.ShowText("a,<i>b</i>. c");
        Assert.Equal("a,<i>b</i>. c", shownText);
        Assert.Equal(6, tw.totalCharacters);
        // Character times: a 0, ',' 0.1, b 0.4, '.' 0.5, ' ' 1.0, c 1.1.
        var visibleAt = new List<int>();
        // Each reading matches the times above one frame late: the fifth shows b, due at 0.4,
        // because the first frame shows the character due at 0.
        for (int i = 0; i < 12; i++) { Step(0.1f); visibleAt.Add(tw.visibleCharacters); }
        Assert.Equal(new[] { 1, 2, 2, 2, 3, 4, 4, 4, 4, 4, 5, 6 }, visibleAt);
        Assert.Equal("a,b. c", new string(typed.ToArray()));
        Assert.True(showed);
        Assert.False(tw.isShowingText);

        // Starting from null proves the event fired, since Assert.False fails on null.
        bool? effects = null;
        tw.onBehaviourEffectsChanged += on => effects = on;
        tw.behaviourEffectsEnabled = false;
        Assert.False(effects);
        tw.behaviourEffectsEnabled = true;
        tw.StartDisappearingText();
        // Six characters vanish at 0.1 s each, so five frames leave one.
        Step(0.1f, 5);
        Assert.Equal(1, tw.visibleCharacters);
        Assert.False(gone);
        Step(0.1f);
        Assert.Equal(0, tw.visibleCharacters);
        Assert.True(gone);
        Assert.True(effects);
    }

    [Fact]
    public void Typewriter_stops_with_its_destroyed_owner_and_skips_on_request()
    {
        var owner = new SceneObject("subtitle");
        int visible = 0;
        var tw = new Typewriter(null, n => visible = n, owner) { waitForNormalChars = 1f };
        tw.ShowText("abc");
        Step(0.1f);
        Assert.Equal(1, visible);
        // The typewriter stops without revealing more: 5 s would have been enough for the rest.
        Destroy(owner);
        Step(5f);
        Assert.Equal(1, visible);
        Assert.False(tw.isShowingText);

        var free = new Typewriter(null, n => visible = n) { waitForNormalChars = 1f, useUnscaledTime = true };
        Time.timeScale = 0f;
        free.ShowText("abcd");
        Step(0.1f);
        Assert.Equal(1, visible);
        free.SkipTypewriter();
        Assert.Equal(4, visible);
    }
}
