using System.Numerics;

namespace Engine.UI;

/// <summary>Small builders for screens made by code: a child element placed by one anchor, or stretched over its parent.</summary>
public static class UiElements
{
    /// <summary>A child of <paramref name="parent"/> anchored at one point, at <paramref name="position"/> with <paramref name="size"/>.</summary>
    public static SceneObject Child(string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var o = SceneObject.CreateChild(name, parent.transform);
        var rt = RectTransform.Of(o);
        rt.anchorMin = anchor;
        rt.anchorMax = anchor;
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
        return o;
    }

    /// <summary>A child of <paramref name="parent"/> between two anchors, centred, grown by <paramref name="sizeDelta"/>.</summary>
    public static SceneObject Spanning(string name, SceneObject parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 sizeDelta)
    {
        var o = SceneObject.CreateChild(name, parent.transform);
        var rt = RectTransform.Of(o);
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        rt.sizeDelta = sizeDelta;
        rt.anchoredPosition = Vector2.Zero;
        return o;
    }

    /// <summary>A child of <paramref name="parent"/> that covers it exactly.</summary>
    public static SceneObject Stretched(string name, SceneObject parent)
    {
        var o = SceneObject.CreateChild(name, parent.transform);
        var rt = RectTransform.Of(o);
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.sizeDelta = Vector2.Zero;
        rt.anchoredPosition = Vector2.Zero;
        return o;
    }

    /// <summary>Adds a text that takes no pointers (a label) to <paramref name="o"/>.</summary>
    public static Text AddLabel(SceneObject o, string text, int fontSize, Color color, TextAnchor anchor = TextAnchor.MiddleCenter)
    {
        var t = o.AddComponent<Text>();
        t.text = text;
        t.fontSize = fontSize;
        t.color = color;
        t.alignment = anchor;
        t.raycastTarget = false;
        return t;
    }
}
