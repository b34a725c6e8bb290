/*
 * Checks the UI widgets, the event type behind their callbacks and the number formatting by
 * comparing both the final state and the exact list of notifications. The widget tests each build
 * a fresh UiWorld, attach components to its elements and collect callbacks in a local list.
 * Pointer tests set a pointer state and then call Frame, since the widgets see the new state only
 * when events are processed there. The event and formatting tests need no world and call their
 * subjects directly.
 */
using System.Globalization;
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class WidgetTests
{
    /// <summary>
    /// Steps run left to right on one slider, and the last column lists the reported values. In
    /// "max=10 v=8 max=6" lowering the maximum pulls 8 down to 6 and reports it, while v=-3 clamps
    /// to the 0 already held and reports nothing. Reversed limits count as a range too: min=10
    /// moves the value to 1, max=0 leaves it there, and 4 is accepted unchanged.
    /// </summary>
    [Theory]
    [InlineData("max=10 v=5", 5f, "5")]
    [InlineData("max=10 v=15", 10f, "10")]
    [InlineData("max=10 v=-3", 0f, "")]
    [InlineData("max=10 whole v=2.6", 3f, "3")]
    [InlineData("max=10 v=5 v=5", 5f, "5")]
    [InlineData("max=10 v=8 max=6", 6f, "8 6")]
    [InlineData("min=10 max=0 v=4", 4f, "1 4")]
    [InlineData("max=10 v=4 quiet=9", 9f, "4")]
    public void Slider_clamps_and_reports_each_change_once(string script, float expected, string events)
    {
        using var w = new UiWorld();
        var s = w.Element("s", null, Vector2.Zero, new(200, 20)).sceneObject.AddComponent<Slider>();
        var seen = new List<float>();
        s.onValueChanged.AddListener(seen.Add);
        foreach (var step in script.Split(' '))
        {
            var kv = step.Split('=');
            // A step without "=", such as "whole", gets 0 here, which its case ignores.
            float v = kv.Length > 1 ? float.Parse(kv[1], CultureInfo.InvariantCulture) : 0f;
            switch (kv[0])
            {
                case "min": s.minValue = v; break;
                case "max": s.maxValue = v; break;
                case "whole": s.wholeNumbers = true; break;
                case "v": s.value = v; break;
                case "quiet": s.SetValueWithoutNotify(v); break;
            }
        }
        Assert.Equal(expected, s.value);
        Assert.Equal(events, string.Join(" ", seen.Select(x => x.ToString(CultureInfo.InvariantCulture))));
    }

    [Fact]
    public void Slider_follows_the_pointer_unless_display_only_and_moves_its_fill()
    {
        using var w = new UiWorld();
        var rt = w.Element("s", null, Vector2.Zero, new(200, 20)); // x from 860 to 1060
        var s = rt.sceneObject.AddComponent<Image>().sceneObject.AddComponent<Slider>();
        var fill = w.Element("fill", rt.transform, Vector2.Zero, Vector2.Zero);
        s.fillRect = fill;
        s.maxValue = 100;
        w.Frame();
        // 910 lies 50 pixels into the 200 pixel track, a quarter of the way, so the value is 25 of
        // 100 and the fill's right anchor 0.25.
        w.Pointers.Set(0, new Vector2(910, 540), true);
        w.Frame();
        Assert.Equal(25f, s.value, 3);
        Assert.Equal(0.25f, fill.anchorMax.X, 3);
        // Still pressed but far beyond the right end at 1060: the drag goes on outside the
        // rectangle and clamps to the maximum.
        w.Pointers.Set(0, new Vector2(2000, 540), true);
        w.Frame();
        Assert.Equal(100f, s.value);
        // Releasing ends this drag, so the display-only check below starts with a new press.
        w.Pointers.Set(0, new Vector2(2000, 540), false);
        w.Frame();

        s.interactable = false;
        w.Pointers.Set(0, new Vector2(870, 540), true);
        w.Frame();
        // Followed, these positions would give 5 and then 10, so an unchanged 100 rules out both
        // press and drag.
        w.Pointers.Set(0, new Vector2(880, 540), true);
        w.Frame();
        Assert.Equal(100f, s.value);
    }

    [Fact]
    public void Toggle_flips_on_click_and_hides_its_check_mark()
    {
        using var w = new UiWorld();
        var rt = w.Element("t", null, Vector2.Zero, new(50, 50));
        rt.sceneObject.AddComponent<Image>();
        var toggle = rt.sceneObject.AddComponent<Toggle>();
        var check = w.Element("check", rt.transform, Vector2.Zero, new(40, 40)).sceneObject.AddComponent<Image>();
        toggle.graphic = check;
        var seen = new List<bool>();
        toggle.onValueChanged.AddListener(seen.Add);
        // A click takes two frames, press then release, both on the screen centre where the toggle
        // lies.
        w.Pointers.Set(-1, new Vector2(960, 540), true); w.Frame();
        w.Pointers.Set(-1, new Vector2(960, 540), false); w.Frame();
        Assert.False(toggle.isOn);
        Assert.Equal(new[] { false }, seen);
        Assert.DoesNotContain(UiSystem.drawList.AsSpan().ToArray(), c => c.source == check);
        toggle.SetIsOnWithoutNotify(true);
        // The draw list is rebuilt during the frame, so the restored check mark can be found only
        // after this call.
        w.Frame();
        Assert.Contains(UiSystem.drawList.AsSpan().ToArray(), c => c.source == check);
        Assert.Single(seen);
    }

    [Fact]
    public void Dropdown_options_value_and_caption()
    {
        using var w = new UiWorld();
        var d = w.Element("d", null, Vector2.Zero, new(200, 40)).sceneObject.AddComponent<Dropdown>();
        d.captionText = w.Element("caption", d.transform, Vector2.Zero, new(200, 40)).sceneObject.AddComponent<Text>();
        var seen = new List<int>();
        d.onValueChanged.AddListener(seen.Add);
        // Adding options to an empty dropdown shows the first one in the caption without raising
        // the event.
        d.AddOptions(new List<string> { "English", "Русский", "Español" });
        Assert.Equal("English", d.captionText.text);
        // Index 7 is past the end and clamps to 2, the last option; the clamped index is what
        // listeners receive.
        d.value = 7;
        Assert.Equal((2, "Español"), (d.value, d.captionText.text));
        d.ClearOptions();
        Assert.Equal((0, 0, ""), (d.value, d.options.Count, d.captionText.text));
        d.AddOptions(new List<Dropdown.OptionData> { new("a"), new("b") });
        d.value = 1;
        // Only the two assignments to value were reported; the reset to 0 by ClearOptions was
        // silent.
        Assert.Equal(new[] { 2, 1 }, seen);
    }

    [Fact]
    public void Ui_event_calls_in_add_order_and_listener_changes_apply_from_the_next_invoke()
    {
        var e = new UiEvent<int>();
        var log = new List<string>();
        void Second(int v) => log.Add("second" + v);
        // The first call changes the list while it is being invoked. Second still runs in that
        // pass and the late listener waits for the next one. Invoke(2) adds another late listener,
        // which does not run in that pass either, so "late2" appears once.
        e.AddListener(v => { log.Add("first" + v); e.RemoveListener(Second); e.AddListener(x => log.Add("late" + x)); });
        e.AddListener(Second);
        e.Invoke(1);
        e.Invoke(2);
        Assert.Equal(new[] { "first1", "second1", "first2", "late2" }, log);
        e.RemoveAllListeners();
        e.Invoke(3);
        Assert.Equal(4, log.Count);
    }

    /// <summary>
    /// A null format selects the overload without one. Halves round away from zero: 3.25 gives 3.3
    /// and 2.5 gives 3.
    /// </summary>
    [Theory]
    [InlineData(0f, null, "0")]
    [InlineData(87.5f, null, "87.5")]
    [InlineData(108f, null, "108")]
    [InlineData(87.456f, "0.00", "87.46")]
    [InlineData(3.25f, "0.0", "3.3")]
    [InlineData(2.5f, "0", "3")]
    [InlineData(0f, "0.00", "0.00")]
    public void Numbers_use_the_invariant_culture_whatever_the_machine_culture(float value, string? format, string expected)
    {
        // The culture belongs to the running thread, so it is put back in the finally block even
        // when an assertion fails; otherwise later tests on this thread would format with commas.
        var saved = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo("tr-TR");
            Assert.Equal("87,5", 87.5f.ToString(CultureInfo.CurrentCulture)); // the fixture really is a comma culture
            Assert.Equal(expected, format == null ? UiFormat.Number(value) : UiFormat.Number(value, format));
            Assert.Equal("I", UiFormat.Upper("i")); // not the Turkish dotted capital
        }
        finally { CultureInfo.CurrentCulture = saved; }
    }
}
