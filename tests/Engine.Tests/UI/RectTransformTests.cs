/*
 * Checks how anchors, pivots and offsets turn into rectangles on screen, and how positions and
 * screen points convert back. Layout is in canvas units and world corners are in pixels, related
 * by the canvas scale factor, so most expected values are units times scale. Tests that read
 * corners run w.Frame first. Comparisons go through Near where scaling by 2/3 brings rounding.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class RectTransformTests
{
    /// <summary>
    /// Opposite corners are enough: corner 0 gives left and bottom, corner 2 right and top.
    /// </summary>
    private static (float l, float b, float r, float t) ScreenRect(RectTransform rt)
    {
        var c = new Vector3[4];
        rt.GetWorldCorners(c);
        return (c[0].X, c[0].Y, c[2].X, c[2].Y);
    }

    private static void Near(float expected, float actual) => Assert.True(MathF.Abs(expected - actual) < 0.01f, $"expected {expected}, got {actual}");

    /// <summary>
    /// In these rows the scale is the shorter screen side divided by 1080, and the canvas size is
    /// the screen size divided by that scale: 1280 / (2/3) = 1920.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 1f, 1920f, 1080f)]
    [InlineData(1280, 720, 2f / 3f, 1920f, 1080f)]
    [InlineData(1080, 1920, 1f, 1080f, 1920f)]
    public void Anchors_and_pivots_place_rects_independently_of_the_window(int w, int h, float scale, float cw, float ch)
    {
        using var world = new UiWorld(w, h);
        var corner = world.Element("corner", null, new(-20, -20), new(100, 50));
        // Anchor and pivot are both the top right corner, so (-20, -20) is the gap to that corner.
        // At 1280x720 the right edge lies at 1280 - 13.33 = 1266.67. Changing them must not
        // rewrite the anchored position, which is checked below.
        corner.anchorMin = corner.anchorMax = corner.pivot = new Vector2(1, 1);
        var stretch = world.Element("stretch", null, Vector2.Zero, Vector2.Zero);
        stretch.anchorMin = Vector2.Zero; stretch.anchorMax = Vector2.One;
        // The offsets are insets from the stretched anchors, so the width is the canvas width less
        // 10 + 30 and the height is the canvas height less 20 + 40.
        stretch.offsetMin = new Vector2(10, 20); stretch.offsetMax = new Vector2(-30, -40);
        var centred = world.Element("centred", null, Vector2.Zero, new(100, 100));
        // With the pivot at the lower left, that corner sits on the screen centre and the local
        // rect starts at (0, 0).
        centred.pivot = Vector2.Zero;
        world.Frame();

        Near(scale, world.Canvas.scaleFactor);
        Near(cw, world.Canvas.rectTransform.rect.width);
        Near(ch, world.Canvas.rectTransform.rect.height);

        var (l, b, r, t) = ScreenRect(corner);
        Near(w - 20 * scale, r); Near(h - 20 * scale, t); Near(r - 100 * scale, l); Near(t - 50 * scale, b);
        Assert.Equal(new Vector2(-20, -20), corner.anchoredPosition);

        Near(cw - 40, stretch.rect.width); Near(ch - 60, stretch.rect.height);
        (l, b, r, t) = ScreenRect(stretch);
        Near(10 * scale, l); Near(20 * scale, b); Near(w - 30 * scale, r); Near(h - 40 * scale, t);

        (l, b, _, _) = ScreenRect(centred);
        Near(w / 2f, l); Near(h / 2f, b);
        Assert.Equal(new Rect(0, 0, 100, 100), centred.rect);
    }

    [Fact]
    public void World_position_can_be_copied_between_elements_under_different_parents()
    {
        using var w = new UiWorld(1280, 720);
        var pause = w.Element("pause", null, new(-60, -60), new(80, 80));
        pause.anchorMin = pause.anchorMax = Vector2.One;
        var panel = w.Element("panel", null, new(200, 100), new(600, 400));
        var close = w.Element("close", panel.transform, Vector2.Zero, new(80, 80));
        w.Frame();
        // Both elements are 80x80 with the same pivot, so equal positions must give equal
        // rectangles despite different parents and anchors.
        close.position = pause.position;
        w.Frame();
        Assert.Equal(ScreenRect(pause), ScreenRect(close));
        // the copy is kept as an anchored position: moving the parent moves it along
        panel.anchoredPosition += new Vector2(10, 0);
        w.Frame();
        // Ten canvas units at scale 2/3 are 6.67 pixels.
        Near(ScreenRect(pause).l + 10 * (2f / 3f), ScreenRect(close).l);
    }

    [Fact]
    public void Writes_to_the_transform_are_adopted_and_anchored_position_survives_resizes()
    {
        using var w = new UiWorld();
        var e = w.Element("e", null, Vector2.Zero, new(100, 100));
        e.anchorMin = e.anchorMax = Vector2.Zero; // bottom-left anchor
        e.transform.localPosition = new Vector3(-900, -500, 0); // tween-style write, relative to the canvas centre
        // The anchor is at (-960, -540) from the centre, so -900 + 960 = 60 and -500 + 540 = 40.
        // It is read before any frame has run.
        Assert.Equal(new Vector2(60, 40), e.anchoredPosition);
        Screen.SetSize(1280, 720);
        w.Frame();
        Assert.Equal(new Vector2(60, 40), e.anchoredPosition);
        // After the resize the same 60 units lie 40 pixels from the left edge.
        Near(60 * (2f / 3f), e.position.X + 0f);
    }

    [Fact]
    public void Screen_point_to_local_point_and_contains()
    {
        using var w = new UiWorld(1280, 720);
        var e = w.Element("e", null, Vector2.Zero, new(100, 100));
        w.Frame();
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(e, new Vector2(640 + 20, 360 - 10), null, out var local));
        // Pixels are divided by the 2/3 scale: 20 becomes 30 and -10 becomes -15.
        Near(30, local.X); Near(-15, local.Y);
        // 100 units are 66.67 pixels, so the edge is 33.33 from the centre; 33 is inside and 34
        // outside.
        Assert.True(e.Contains(new Vector2(640 + 33, 360)));
        Assert.False(e.Contains(new Vector2(640 + 34, 360)));

        // A zero scale cannot be inverted, so no local point exists and the call must return
        // false.
        e.transform.localScale = Vector3.Zero;
        Assert.False(RectTransformUtility.ScreenPointToLocalPointInRectangle(e, new Vector2(640, 360), null, out _));

        var worldCanvas = new SceneObject("World").AddComponent<Canvas>();
        worldCanvas.renderMode = CanvasRenderMode.WorldSpace;
        var label = w.Element("label", worldCanvas.transform, Vector2.Zero, new(10, 10));
        Assert.False(RectTransformUtility.ScreenPointToLocalPointInRectangle(label, new Vector2(640, 360), null, out _));
        // A rect under no canvas at all is refused as well.
        var loose = new SceneObject("loose").AddComponent<RectTransform>();
        Assert.False(RectTransformUtility.ScreenPointToLocalPointInRectangle(loose, Vector2.Zero, null, out _));
    }

    [Fact]
    public void Dimension_change_is_reported_only_for_rects_whose_size_changed()
    {
        using var w = new UiWorld();
        var stretch = w.Element("stretch", null, Vector2.Zero, Vector2.Zero);
        // Anchored across the full width but to a single height, so only the canvas width can
        // change its size.
        stretch.anchorMin = Vector2.Zero; stretch.anchorMax = new Vector2(1, 0);
        var fixedSize = w.Element("fixed", null, Vector2.Zero, new(100, 100));
        int stretched = 0, fixedCount = 0;
        stretch.dimensionsChanged.AddListener(() => stretched++);
        fixedSize.dimensionsChanged.AddListener(() => fixedCount++);
        w.Frame();
        // The first layout does not count as a change.
        Assert.Equal((0, 0), (stretched, fixedCount));
        Screen.SetSize(2560, 1080); // wider: the canvas grows in width
        w.Frame();
        // The second frame shows that one resize is reported once and not repeated.
        w.Frame();
        Assert.Equal((1, 0), (stretched, fixedCount));
    }
}
