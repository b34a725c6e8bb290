/*
 * Checks how layout groups place and size their children and how a fitter sizes the group itself.
 * Elements are created with their own positions and sizes, w.Frame runs the layout, and the
 * results are read as world corners, in pixels with y pointing up. On the default screen a 300
 * unit wide element centred on the canvas has its left edge at 810, the base for the expected
 * numbers.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class LayoutGroupTests
{
    /// <summary>
    /// Corner 0 is the bottom left and corner 1 the top left.
    /// </summary>
    private static float Left(RectTransform rt) { var c = new Vector3[4]; rt.GetWorldCorners(c); return c[0].X; }
    private static float Top(RectTransform rt) { var c = new Vector3[4]; rt.GetWorldCorners(c); return c[1].Y; }
    private static float Width(RectTransform rt) => rt.rect.width;

    [Fact]
    public void Vertical_group_restacks_after_children_or_the_group_are_deactivated_and_reactivated()
    {
        using var w = new UiWorld();
        var list = w.Element("list", null, Vector2.Zero, new(300, 400)); // top-left corner at (810, 740)
        var g = list.sceneObject.AddComponent<VerticalLayoutGroup>();
        g.padding = new RectOffset(5, 0, 5, 0);
        g.spacing = 10;
        g.childForceExpandWidth = g.childForceExpandHeight = false;
        // The children start far away at (999, 999), so correct positions can only come from the
        // group.
        var kids = Enumerable.Range(0, 3).Select(i => w.Element("k" + i, list.transform, new(999, 999), new(100, 50))).ToArray();
        w.Frame();
        // The first top is 740 - 5 = 735, and each next one is 50 + 10 = 60 lower.
        Assert.Equal(new[] { 735f, 675f, 615f }, kids.Select(Top));
        Assert.All(kids, k => Assert.Equal(815f, Left(k)));

        kids[1].sceneObject.SetActive(false);
        w.Frame();
        Assert.Equal(675f, Top(kids[2]));

        // The children change while the group is inactive, so it must pick up the new set when it
        // comes back.
        list.sceneObject.SetActive(false);
        kids[1].sceneObject.SetActive(true);
        kids[0].sceneObject.SetActive(false);
        list.sceneObject.SetActive(true);
        w.Frame();
        Assert.Equal(new[] { 735f, 675f }, new[] { kids[1], kids[2] }.Select(Top));
    }

    /// <summary>
    /// Offsets are from the row's left edge. Centred, 300 - 170 leaves 130, so the start is 65.
    /// Expanded, each child gets (300 - 20) / 3 = 93.333. With a preferred width of 40 the content
    /// is 140 wide, so right alignment starts at 160.
    /// </summary>
    public static TheoryData<string, bool, bool, TextAnchor, float[], float[]> Rows => new()
    {
        { "child sizes, upper left", false, false, TextAnchor.UpperLeft, new[] { 0f, 60f, 120f }, new[] { 50f, 50f, 50f } },
        { "child sizes, centred", false, false, TextAnchor.MiddleCenter, new[] { 65f, 125f, 185f }, new[] { 50f, 50f, 50f } },
        { "controlled and expanded", true, true, TextAnchor.UpperLeft, new[] { 0f, 103.333f, 206.667f }, new[] { 93.333f, 93.333f, 93.333f } },
        { "controlled preferred 40, upper right", true, false, TextAnchor.UpperRight, new[] { 160f, 210f, 260f }, new[] { 40f, 40f, 40f } },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void Horizontal_group_sizes_and_aligns_children(string name, bool control, bool expand, TextAnchor align, float[] lefts, float[] widths)
    {
        _ = name;
        using var w = new UiWorld();
        var row = w.Element("row", null, Vector2.Zero, new(300, 100)); // left edge at 810
        var g = row.sceneObject.AddComponent<HorizontalLayoutGroup>();
        g.spacing = 10; g.childControlWidth = control; g.childForceExpandWidth = expand; g.childForceExpandHeight = false;
        g.childAlignment = align;
        var kids = Enumerable.Range(0, 3).Select(i => w.Element("k" + i, row.transform, Vector2.Zero, new(50, 50))).ToArray();
        // Here the row name steers the setup: a row containing "preferred" gets a LayoutElement,
        // so renaming it changes the test.
        if (name.Contains("preferred")) foreach (var k in kids) k.sceneObject.AddComponent<LayoutElement>().preferredWidth = 40;
        w.Frame();
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(lefts[i], Left(kids[i]) - 810f, 2);
            Assert.Equal(widths[i], Width(kids[i]), 2);
        }
    }

    [Fact]
    public void Content_size_fitter_grows_a_list_to_its_children()
    {
        using var w = new UiWorld();
        var list = w.Element("list", null, Vector2.Zero, new(300, 10));
        var g = list.sceneObject.AddComponent<VerticalLayoutGroup>();
        g.padding = new RectOffset(0, 0, 4, 6); g.spacing = 2; g.childForceExpandHeight = false;
        list.sceneObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        for (int i = 0; i < 4; i++) w.Element("k" + i, list.transform, Vector2.Zero, new(100, 30));
        w.Frame();
        // Padding, four children and three gaps give 136, against a starting height of 10.
        Assert.Equal(4 + 6 + 4 * 30 + 3 * 2, list.rect.height);
    }
}
