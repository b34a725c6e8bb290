/*
 * Feeds scripted pointers to the event system and checks which events come out, in which order,
 * and which element is found on top. Pointer state is set through w.Pointers and takes effect at
 * the next w.Frame, so a click needs one frame with the pointer down and another with it up.
 * Pointer events and button clicks land in the same w.Events list, which lets a test compare their
 * relative order. The hit tests skip events and ask UiSystem.RaycastTop directly.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class EventSystemTests
{
    // Two buttons on a 1920x1080 screen (UI scale 1): A centred at (660,540), B at (1260,540), 200x100 each.
    private static readonly Dictionary<string, Vector2> Points = new()
    {
        ["A"] = new(660, 540), ["A2"] = new(665, 545), ["B"] = new(1260, 540), ["M"] = new(960, 540),
    };

    /// <summary>
    /// Columns are row name, setup, script and expected log. In a script, | separates frames and a
    /// comma separates steps within a frame. A step such as m:A+ puts the mouse on point A pressed,
    /// 0:A- puts finger 0 there released, and 0:x removes finger 0 altogether. !A-off and !A-on
    /// switch an object's active state, and !ts0 stops game time.
    /// </summary>
    public static TheoryData<string, string, string, string> Rows => new()
    {
        { "click", "", "m:A+ | m:A-", "A:enter A:down A:up A:click A.onClick" },
        { "touch click", "", "0:A+ | 0:A-", "A:enter A:down A:up A:click A.onClick A:exit" },
        { "press, drag across, release", "", "m:A+ | m:M+ | m:B+ | m:B-",
            "A:enter A:down A:exit A:beginDrag A:drag B:enter A:drag A:up B:drop A:endDrag" },
        { "move under the drag threshold stays a click", "", "m:A+ | m:A2+ | m:A2-", "A:enter A:down A:up A:click A.onClick" },
        { "release outside: up, no click", "", "0:A+ | 0:M+ | 0:M-", "A:enter A:down A:exit A:beginDrag A:drag A:up A:endDrag" },
        { "two fingers at once", "", "0:A+,1:B+ | 0:A-,1:B-",
            "A:enter A:down B:enter B:down A:up A:click A.onClick A:exit B:up B:click B.onClick B:exit" },
        { "finger lifted by vanishing", "", "0:A+,1:B+ | 0:x,1:B+ | 1:B-",
            "A:enter A:down B:enter B:down A:up A:click A.onClick A:exit B:up B:click B.onClick B:exit" },
        { "deactivated while pressed", "", "0:A+ | !A-off,0:A+ | 0:A- | !A-on", "A:enter A:down" },
        { "deactivated and back before release", "", "0:A+ | !A-off,0:A+ | !A-on,0:A+ | 0:A-", "A:enter A:down A:enter A:exit" },
        { "canvas group not interactable", "group-noninteract", "m:A+ | m:A-", "A:enter A:down A:up A:click" },
        { "button not interactable", "button-off", "m:A+ | m:A-", "A:enter A:down A:up A:click" },
        { "canvas group not blocking", "group-noblock", "m:A+ | m:A-", "" },
        { "time scale 0", "", "!ts0,m:A+ | m:A-", "A:enter A:down A:up A:click A.onClick" },
    };

    /// <summary>
    /// The whole log is compared as one string, so a missing, extra or reordered event fails the
    /// row. A finger gets an exit right after its release, while the mouse goes on hovering and
    /// gets none. An object that was deactivated during a press gets neither up nor click
    /// afterwards, even if it is active again before the release.
    /// </summary>
    [Theory]
    [MemberData(nameof(Rows))]
    public void Pointer_scripts_give_the_expected_events(string name, string setup, string script, string expected)
    {
        // The name only labels the row in the test output.
        _ = name;
        using var w = new UiWorld();
        var a = w.Target("A", null, new(-300, 0), new(200, 100)).sceneObject;
        var b = w.Target("B", null, new(300, 0), new(200, 100)).sceneObject;
        // The listener logs separately from the target's own click event. That is how the
        // non-interactable rows can expect A:click without A.onClick.
        foreach (var (o, n) in new[] { (a, "A"), (b, "B") })
            o.AddComponent<Button>().onClick.AddListener(() => w.Events.Add(n + ".onClick"));
        if (setup == "group-noninteract") a.AddComponent<CanvasGroup>().interactable = false;
        if (setup == "group-noblock") a.AddComponent<CanvasGroup>().blocksRaycasts = false;
        if (setup == "button-off") a.GetComponent<Button>()!.interactable = false;
        // Runs one frame with no pointer set by the test, so the setup is in effect before the
        // script begins.
        w.Frame();

        foreach (var frame in script.Split('|'))
        {
            foreach (var raw in frame.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            {
                if (raw == "!ts0") { Time.timeScale = 0f; continue; }
                // Only the character after the exclamation mark selects the object, and anything
                // but A means B.
                if (raw.StartsWith('!')) { (raw[1] == 'A' ? a : b).SetActive(raw.EndsWith("on")); continue; }
                // The mouse has id -1 and a finger uses its digit, so a script can name fingers 0
                // to 9 only.
                int id = raw[0] == 'm' ? -1 : raw[0] - '0';
                // A removed pointer never reports a released state. The vanishing-finger row
                // expects the press to finish as a normal click all the same.
                if (raw[2..] == "x") { w.Pointers.Remove(id); continue; }
                // Cuts off the id and the final sign: m:A2+ leaves A2, and the plus is read below
                // as pressed.
                var where = raw[2..^1];
                w.Pointers.Set(id, Points[where], raw[^1] == '+');
            }
            w.Frame();
        }
        Assert.Equal(expected, string.Join(" ", w.Events));
    }

    public static TheoryData<string, string> HitRows => new()
    {
        { "later sibling on top", "late" },
        { "child over parent", "child" },
        { "higher canvas sort order on top, whatever the creation order", "top" },
        { "raycastTarget off lets the pointer through", "early" },
        { "disabled graphic lets the pointer through", "early" },
        { "mask clips a child outside it", "none" },
        { "inactive parent hides the subtree", "none" },
    };

    /// <summary>
    /// Each rule builds a small scene around the screen centre and expects the name of the topmost
    /// hit there.
    /// </summary>
    [Theory]
    [MemberData(nameof(HitRows))]
    public void Topmost_element_is_hit_first(string rule, string expected)
    {
        using var w = new UiWorld();
        var p = new Vector2(960, 540);
        // The cases match the row texts literally, so rewording a row means rewording its case
        // too. A row without a case would build no elements.
        switch (rule)
        {
            case "later sibling on top":
                w.Target("early", null, Vector2.Zero, new(100, 100));
                w.Target("late", null, Vector2.Zero, new(100, 100));
                break;
            case "child over parent":
                var parent = w.Target("parent", null, Vector2.Zero, new(300, 300));
                w.Target("child", parent.transform, Vector2.Zero, new(50, 50));
                break;
            case "higher canvas sort order on top, whatever the creation order":
                // Canvas2 is created after the world's own canvas and its element is added last,
                // so only the sorting order of 5 can bring "top" to the front.
                var second = new SceneObject("Canvas2").AddComponent<Canvas>();
                w.Canvas.sortingOrder = 5;
                w.Target("top", w.Canvas.transform, Vector2.Zero, new(100, 100));
                w.Target("bottom", second.transform, Vector2.Zero, new(100, 100));
                break;
            case "raycastTarget off lets the pointer through":
                w.Target("early", null, Vector2.Zero, new(100, 100));
                w.Target("late", null, Vector2.Zero, new(100, 100)).raycastTarget = false;
                break;
            case "disabled graphic lets the pointer through":
                w.Target("early", null, Vector2.Zero, new(100, 100));
                w.Target("late", null, Vector2.Zero, new(100, 100)).enabled = false;
                break;
            case "mask clips a child outside it":
                // The mask covers x 410 to 510. Its child is shifted back by 500, so it lies under
                // the tested point at 960 but wholly outside the mask.
                var m = w.Element("mask", null, new(-500, 0), new(100, 100));
                m.sceneObject.AddComponent<Mask>();
                w.Target("child", m.transform, new(500, 0), new(100, 100));
                break;
            case "inactive parent hides the subtree":
                var holder = w.Element("holder", null, Vector2.Zero, new(100, 100));
                w.Target("child", holder.transform, Vector2.Zero, new(100, 100));
                // The child itself stays active; only its parent is switched off.
                holder.sceneObject.SetActive(false);
                break;
        }
        w.Frame();
        // A miss returns null, which is mapped to "none" so that it can be written in the table.
        Assert.Equal(expected, UiSystem.RaycastTop(p)?.name ?? "none");
    }

    [Fact]
    public void Pointer_over_ui_is_reported_per_pointer_id()
    {
        using var w = new UiWorld();
        w.Target("A", null, Vector2.Zero, new(100, 100));
        w.Pointers.Set(-1, new Vector2(960, 540), false);
        w.Pointers.Set(3, new Vector2(10, 10), true);
        w.Frame();
        var es = EventSystem.current!;
        // Without an argument the question is about the mouse, id -1, which is over A while finger
        // 3 is not.
        Assert.True(es.IsPointerOverGameObject());
        Assert.False(es.IsPointerOverGameObject(3));
        // An id that was never set counts as not over the UI.
        Assert.False(es.IsPointerOverGameObject(7));
        w.Pointers.Set(3, new Vector2(960, 540), true);
        w.Frame();
        Assert.True(es.IsPointerOverGameObject(3));
        Assert.Equal(new Vector2(960, 540), EventSystem.GetPointer(3)!.position);
    }

    [Fact]
    public void Without_an_event_system_current_is_null_and_nothing_is_sent()
    {
        // With no event system, a full press and release over a target must leave the log empty.
        using var w = new UiWorld(eventSystem: false);
        Assert.Null(EventSystem.current);
        w.Target("A", null, Vector2.Zero, new(100, 100));
        w.Pointers.Set(-1, new Vector2(960, 540), true);
        w.Frame();
        w.Pointers.Set(-1, new Vector2(960, 540), false);
        w.Frame();
        Assert.Empty(w.Events);
    }

    [Fact]
    public void A_throwing_handler_is_logged_and_the_others_still_run()
    {
        using var w = new UiWorld();
        var a = w.Target("A", null, Vector2.Zero, new(100, 100)).sceneObject;
        var button = a.AddComponent<Button>();
        // The throwing listener is registered first, so "second" is logged only if the exception
        // is caught per listener.
        button.onClick.AddListener(() => throw new InvalidOperationException("boom"));
        button.onClick.AddListener(() => w.Events.Add("second"));
        w.Pointers.Set(-1, new Vector2(960, 540), true);
        w.Frame();
        w.Pointers.Set(-1, new Vector2(960, 540), false);
        w.Frame();
        Assert.Contains("second", w.Events);
        Assert.True(w.LogSink.Contains("boom"));
    }

    [Fact]
    public void Button_tint_follows_hover_press_and_interactable()
    {
        using var w = new UiWorld();
        var img = w.Target("A", null, Vector2.Zero, new(100, 100));
        var button = img.sceneObject.AddComponent<Button>();
        // Runs a frame before reading, because the tint reaches the draw list only then.
        // Color.clear marks an image that was not drawn.
        Color Drawn() { w.Frame(); foreach (var c in UiSystem.drawList.AsSpan()) if (c.source == img) return c.color; return Color.clear; }
        Assert.Equal(button.colors.normalColor, Drawn());
        w.Pointers.Set(-1, new Vector2(960, 540), false);
        Assert.Equal(button.colors.highlightedColor, Drawn());
        w.Pointers.Set(-1, new Vector2(960, 540), true);
        Assert.Equal(button.colors.pressedColor, Drawn());
        // The pointer is still held down here, so this also checks that disabled wins over
        // pressed.
        button.interactable = false;
        Assert.Equal(button.colors.disabledColor, Drawn());
        button.transition = Selectable.Transition.None;
        Assert.Equal(Color.white, Drawn());
    }
}
