/*
 * Checks how text is split into styled, wrapped runs and how the draw list is ordered, tinted and
 * filled. Tests build elements in a UiWorld, run Frame and then read UiSystem.drawList, so changes
 * to a text or its measurer are followed by another Frame before the commands are read again.
 * Expected widths rest on the headless measurer's fixed advance of 0.55 em, which is 11 units at
 * the default test size of 20.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class TextAndDrawListTests
{
    private static List<UiDrawCommand> Commands(UiDrawKind kind) => UiSystem.drawList.AsSpan().ToArray().Where(c => c.kind == kind).ToList();

    /// <summary>
    /// A command refers to a slice of a longer string, so the run has to be cut out by start and
    /// length.
    /// </summary>
    private static string Run(in UiDrawCommand c) => c.text!.Substring(c.textStart, c.textLength);

    private static Text MakeText(UiWorld w, string s, Vector2 size, int fontSize = 20)
    {
        var t = w.Element("t", null, Vector2.Zero, size).sceneObject.AddComponent<Text>();
        t.fontSize = fontSize;
        t.text = s;
        return t;
    }

    [Fact]
    public void Rich_text_becomes_styled_runs_and_unknown_tags_stay_literal()
    {
        using var w = new UiWorld();
        // The box is 2000 wide so that nothing wraps and runs split only where the style changes.
        // The closing i tag has no opening one and stays in the text, like the unknown x tag.
        var t = MakeText(w, "<b>Hi</b> <color=#FF000080>there</color> <size=40>big</size> a<x>b</i>", new(2000, 200));
        t.color = new Color(1, 1, 1, 0.5f);
        w.Frame();
        var runs = Commands(UiDrawKind.Text);
        Assert.Equal(new[] { "Hi", " ", "there", " ", "big", " a<x>b</i>" }, runs.Select(r => Run(r)));
        Assert.True(runs[0].bold);
        Assert.False(runs[1].bold);
        // The tag's alpha 0x80 is 128/255 and is multiplied by the text's own 0.5, giving about
        // 0.25.
        Assert.Equal(new Color(1, 0, 0, 0.5f * 128f / 255f), runs[2].color);
        Assert.Equal(40f, runs[4].fontSize);
        Assert.Equal(20f, runs[5].fontSize);
        // x positions follow measured widths (headless fixed advance: 0.55 em)
        Assert.Equal(runs[0].x + 2 * 11f, runs[1].x, 3);
    }

    [Fact]
    public void Wrapping_alignment_and_truncation()
    {
        using var w = new UiWorld();
        // At 11 units a character, "hello world" would need 121, so each word gets its own line.
        // Two lines take 48 of the 50 units of height and a third would need 72.
        var t = MakeText(w, "hello world again", new(100, 50)); // 11 units a char, lines of 24
        t.alignment = TextAnchor.UpperCenter;
        w.Frame();
        var runs = Commands(UiDrawKind.Text);
        Assert.Equal(new[] { "hello ", "world " }, runs.Select(r => Run(r))); // third line does not fit in 50
        float top = 1080 / 2f - 25f; // draw list: y down from the screen top
        Assert.Equal(new[] { top, top + 24f }, runs.Select(r => r.y));
        Assert.Equal(960f - 50f + 22.5f, runs[0].x, 3); // "hello" is 55 wide, centred in 100 (trailing space ignored)
        // The preferred width is the unwrapped text, 17 x 11 = 187. The preferred height covers
        // all three wrapped lines, including the one that was cut.
        Assert.Equal(187f, t.preferredWidth, 3);
        Assert.Equal(72f, t.preferredHeight);

        t.verticalOverflow = VerticalWrapMode.Overflow;
        t.horizontalOverflow = HorizontalWrapMode.Overflow;
        // Without wrapping only the explicit line break still splits the text, and it belongs to
        // neither run.
        t.text = "hello world again\nnext";
        w.Frame();
        Assert.Equal(new[] { "hello world again", "next" }, Commands(UiDrawKind.Text).Select(r => Run(r)));
    }

    private sealed class WideMeasurer : ITextMeasurer
    {
        public float Advance(int codepoint, float fontSize) => fontSize;
        public float LineHeight(float fontSize) => fontSize;
    }

    [Fact]
    public void Changing_the_measurer_lays_texts_out_again()
    {
        using var w = new UiWorld();
        // By default five characters take 55 and fit in 60. With an advance equal to the font size
        // they take 100 and need two lines.
        var t = MakeText(w, "ab cd", new(60, 100));
        w.Frame();
        Assert.Single(Commands(UiDrawKind.Text));
        // The measurer is static and would carry over into other tests, so it is restored even if
        // an assertion fails.
        var saved = TextMeasure.current;
        try
        {
            TextMeasure.current = new WideMeasurer();
            w.Frame();
            Assert.Equal(2, Commands(UiDrawKind.Text).Count);
            Assert.Equal(100f, t.preferredWidth);
        }
        finally { TextMeasure.current = saved; }
    }

    [Fact]
    public void Enabled_texts_are_listed_for_a_language_switch()
    {
        using var w = new UiWorld();
        var a = MakeText(w, "Play", new(100, 30));
        var b = MakeText(w, "Quit", new(100, 30));
        var hidden = MakeText(w, "Hidden", new(100, 30));
        hidden.sceneObject.SetActive(false);
        b.enabled = false;
        // No frame has run yet, so the list must follow enabling and deactivating at once.
        Assert.Equal(new[] { a }, Text.enabledTexts);
        // The texts are changed while the list is being walked, so setting text must not add or
        // remove entries.
        foreach (var t in Text.enabledTexts) t.text = "Играть";
        Assert.Equal(("Играть", "Quit"), (a.text, b.text));
    }

    [Fact]
    public void Render_list_keeps_canvas_order_group_alpha_outline_and_fills()
    {
        using var w = new UiWorld(1280, 720);
        // Created after the world's own canvas but sorted at -1, so it has to be drawn first.
        var back = new SceneObject("Back").AddComponent<Canvas>();
        back.sortingOrder = -1;
        var panel = w.Element("panel", null, Vector2.Zero, new(300, 300));
        panel.sceneObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        var img = w.Element("img", panel.transform, Vector2.Zero, new(300, 150)).sceneObject.AddComponent<Image>();
        img.color = new Color(1, 0, 0, 0.8f);
        img.type = ImageType.Filled; img.fillAmount = 0.25f;
        var label = w.Element("label", back.transform, Vector2.Zero, new(100, 30)).sceneObject.AddComponent<Text>();
        label.text = "x";
        label.sceneObject.AddComponent<Outline>();
        w.Frame();

        var kinds = UiSystem.drawList.AsSpan().ToArray().Select(c => c.kind).ToArray();
        // The five text commands are the label itself and four copies from its outline; disabling
        // the outline below leaves one. The panel has no graphic and adds no command.
        Assert.Equal(new[]
        {
            UiDrawKind.CanvasBegin, UiDrawKind.Text, UiDrawKind.Text, UiDrawKind.Text, UiDrawKind.Text, UiDrawKind.Text, UiDrawKind.CanvasEnd,
            UiDrawKind.CanvasBegin, UiDrawKind.Rect, UiDrawKind.CanvasEnd,
        }, kinds);
        Assert.Same(back, UiSystem.drawList[0].canvas);
        var rect = Commands(UiDrawKind.Rect).Single();
        // The image's alpha of 0.8 is multiplied by the group's 0.5.
        Assert.Equal(0.4f, rect.color.a, 4);
        // 300x150 units at scale 2/3 = 200x100 px centred on (640,360); a quarter horizontal fill from the left
        Assert.Equal((540f, 310f, 50f, 100f), (rect.x, rect.y, rect.width, rect.height));
        Assert.Equal(new Vector4(0, 0, 0.25f, 1), rect.uv);

        label.GetComponent<Outline>()!.enabled = false;
        w.Frame();
        Assert.Single(Commands(UiDrawKind.Text));
    }

    [Fact]
    public void A_steady_frame_allocates_nothing()
    {
        using var w = new UiWorld();
        var list = w.Element("list", null, Vector2.Zero, new(1800, 1000));
        list.sceneObject.AddComponent<VerticalLayoutGroup>();
        for (int i = 0; i < 40; i++)
        {
            var row = w.Element("row" + i, list.transform, Vector2.Zero, new(1800, 20));
            row.sceneObject.AddComponent<Image>();
            row.sceneObject.AddComponent<Button>();
            var t = w.Element("label", row.transform, Vector2.Zero, new(300, 20)).sceneObject.AddComponent<Text>();
            t.text = "<b>Row</b> " + i;
        }
        // Warm-up: plays the same 30 positions and the same five frames down, five frames up as
        // the measured run, so that buffers grown on first use are not counted.
        for (int i = 0; i < 30; i++) { w.Pointers.Set(-1, new Vector2(900, 100 + i * 20), i % 10 < 5); w.Frame(); }
        // The pointer keeps moving, pressing and releasing while measured, so hover, press and
        // tint changes must be free of allocations too, not just an idle frame.
        Assert.Equal(0, AllocationMeter.SteadyStateBytes(100, i =>
        {
            w.Pointers.Set(-1, new Vector2(900, 100 + (i % 30) * 20), i % 10 < 5);
            w.Frame();
        }));
    }
}
