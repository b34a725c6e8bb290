/*
 * Checks where canvases and images land in the draw list and how screen points map back onto them.
 * Each test opens a UiWorld, builds its objects, runs Frame, and then picks the single draw
 * command whose source is the element under test. A screen canvas reports its commands in pixels,
 * while a world-space canvas reports them in its own units and needs a camera to turn a screen
 * point into a local one.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class CanvasPlacementTests
{
    [Fact]
    public void World_canvas_draws_in_its_own_units_and_maps_screen_points_through_a_camera()
    {
        using var w = new UiWorld(1280, 720);
        var cam = new SceneObject("cam").AddComponent<Camera>();
        var panel = new SceneObject("panel").AddComponent<Canvas>();
        panel.renderMode = CanvasRenderMode.WorldSpace;
        panel.rectTransform.sizeDelta = new Vector2(400, 200);
        panel.transform.position = new Vector3(0, 0, 10);
        panel.transform.localScale = new Vector3(0.01f, 0.01f, 0.01f); // 400 units = 4 m
        var label = SceneObject.CreateChild("label", panel.transform).AddComponent<Image>();
        label.rectTransform.anchoredPosition = new Vector2(50, 20);
        label.rectTransform.sizeDelta = new Vector2(100, 40);
        w.Frame();

        // The panel's origin is its centre, so the label starts at x = 50 - 50 = 0 and y = 20 - 20
        // = 0. The 0.01 scale must not show up in the command.
        var cmd = UiSystem.drawList.AsSpan().ToArray().Single(c => c.source == label);
        Assert.True(cmd.worldSpace);
        Assert.Same(panel, cmd.canvas);
        Assert.Equal((0.0, 0.0, 100.0, 40.0), (Math.Round(cmd.x, 3), Math.Round(cmd.y, 3), Math.Round(cmd.width, 3), Math.Round(cmd.height, 3)));
        Assert.Null(UiSystem.RaycastTop(new Vector2(640, 360))); // world panels take no pointer events

        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(panel.rectTransform, new Vector2(640, 360), cam, out var local));
        Assert.Equal(0f, local.X, 3); Assert.Equal(0f, local.Y, 3);
        // The world point is the label's centre: (50, 20) units times 0.01 gives (0.5, 0.2), at
        // the panel's depth of 10.
        Assert.True(RectTransformUtility.RectangleContainsScreenPoint(label.rectTransform, cam.WorldToScreenPoint(new Vector3(0.5f, 0.2f, 10f)).AsVector2(), cam));
        // Without a camera there is no ray to cast at a world-space panel, so the conversion
        // reports failure.
        Assert.False(RectTransformUtility.ScreenPointToLocalPointInRectangle(panel.rectTransform, new Vector2(640, 360), null, out _));
        cam.transform.localEulerAngles = new Vector3(0, 180, 0); // facing away from the panel
        Assert.False(RectTransformUtility.ScreenPointToLocalPointInRectangle(panel.rectTransform, new Vector2(640, 360), cam, out _));
    }

    [Fact]
    public void Screen_canvas_under_a_moved_context_object_still_covers_the_screen()
    {
        using var w = new UiWorld(1280, 720);
        var context = new SceneObject("Context");
        // The parent's offset and scale would move and double the canvas if it inherited them, so
        // the expected 1280x720 rectangle at (0, 0) proves that it does not.
        context.transform.position = new Vector3(5, -3, 2);
        context.transform.localScale = new Vector3(2, 2, 2);
        var canvas = SceneObject.CreateChild("Canvas", context.transform).AddComponent<Canvas>();
        canvas.sortingOrder = 10;
        var full = SceneObject.CreateChild("full", canvas.transform).AddComponent<Image>();
        full.rectTransform.anchorMin = Vector2.Zero; full.rectTransform.anchorMax = Vector2.One;
        full.rectTransform.sizeDelta = Vector2.Zero;
        w.Frame();
        var cmd = UiSystem.drawList.AsSpan().ToArray().Single(c => c.source == full);
        Assert.Equal(0f, cmd.x, 3); Assert.Equal(0f, cmd.y, 3);
        Assert.Equal(1280f, cmd.width, 3); Assert.Equal(720f, cmd.height, 3);
        Assert.Equal("full", UiSystem.RaycastTop(new Vector2(1, 1))?.name);
    }

    [Fact]
    public void Image_draws_its_sprite_rectangle_with_top_down_uvs()
    {
        using var w = new UiWorld();
        var tex = new Texture2D(256, 128);
        var img = w.Element("img", null, Vector2.Zero, new(100, 100)).sceneObject.AddComponent<Image>();
        img.sprite = new Sprite(tex, (64, 0, 64, 32), new Vector2(0.5f, 0.5f));
        w.Frame();
        var cmd = UiSystem.drawList.AsSpan().ToArray().Single(c => c.source == img);
        Assert.Same(tex, cmd.texture);
        // In u the sprite spans 64/256 = 0.25 to 128/256 = 0.5. Its 32 rows lie at the bottom of a
        // texture 128 high, so with v counted from the top they run from 1 - 32/128 = 0.75 to 1.
        Assert.Equal(new Vector4(0.25f, 0.75f, 0.5f, 1f), cmd.uv);
        img.type = ImageType.Filled; img.fillMethod = FillMethod.Vertical; img.fillAmount = 0.5f;
        w.Frame();
        cmd = UiSystem.drawList.AsSpan().ToArray().Single(c => c.source == img);
        Assert.Equal(new Vector4(0.25f, 0.875f, 0.5f, 1f), cmd.uv); // lower half of the sprite
        Assert.Equal(50f, cmd.height);
    }
}
