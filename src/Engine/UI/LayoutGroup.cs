using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Places its active children in a row (horizontal) or column (vertical), top-left first, in every layout pass
/// before they are laid out; a child deactivated and reactivated (or the group itself) is placed again on the next
/// pass. Children are driven to top-left anchors. Sizes along an axis come from the child (its current size) unless
/// the group controls that axis, in which case a child gets its preferred size (from a <see cref="LayoutElement"/>,
/// a nested group or a text), grown by the spare space split by flexible weights (force-expand counts as weight 1),
/// or shrunk toward its minimum when space is short. <see cref="childAlignment"/> places the content when it does
/// not fill the group.
/// </summary>
public abstract class LayoutGroup : UIBehaviour
{
    public RectOffset padding = new();
    public float spacing;
    public TextAnchor childAlignment = TextAnchor.UpperLeft;
    public bool childControlWidth, childControlHeight;
    public bool childForceExpandWidth = true, childForceExpandHeight = true;

    /// <summary>0 = horizontal row, 1 = vertical column.</summary>
    internal abstract int mainAxis { get; }

    protected internal override void Awake() { base.Awake(); rectTransform._group = this; }
    protected internal override void OnDestroy() { if (rectTransform._group == this) rectTransform._group = null; }

    private bool Controls(int axis) => axis == 0 ? childControlWidth : childControlHeight;
    private bool Expands(int axis) => axis == 0 ? childForceExpandWidth : childForceExpandHeight;

    internal static bool TakesPart(RectTransform? c)
    {
        if (c == null || c._destroyed || !c.sceneObject._activeSelf) return false;
        var le = c._layoutElement;
        return le == null || !le.isActiveAndEnabled || !le.ignoreLayout;
    }

    private static float Fraction(TextAnchor a, int axis)
    {
        int i = (int)a;
        return axis == 0 ? (i % 3) * 0.5f : (i / 3) * 0.5f;
    }

    internal static float ChildPreferred(RectTransform c, int axis, float current)
    {
        var le = c._layoutElement;
        if (le != null && le.isActiveAndEnabled)
        {
            float p = axis == 0 ? le.preferredWidth : le.preferredHeight;
            if (p >= 0) return p;
        }
        if (c._group != null && c._group.isActiveAndEnabled) return c._group.PreferredSize(axis);
        if (c._graphic is Text t && t.isActiveAndEnabled) return axis == 0 ? t.preferredWidth : t.preferredHeight;
        return current;
    }

    private static float ChildMin(RectTransform c, int axis)
    {
        var le = c._layoutElement;
        if (le != null && le.isActiveAndEnabled) { float m = axis == 0 ? le.minWidth : le.minHeight; if (m >= 0) return m; }
        return 0f;
    }

    private float ChildFlexible(RectTransform c, int axis)
    {
        var le = c._layoutElement;
        float f = 0f;
        if (le != null && le.isActiveAndEnabled) { f = axis == 0 ? le.flexibleWidth : le.flexibleHeight; if (f < 0) f = 0; }
        if (Expands(axis)) f = Math.Max(f, 1f);
        return f;
    }

    private float ChildSize(RectTransform c, int axis, Vector2 groupSize, bool preferred)
    {
        float current = axis == 0 ? c.ComputeSize(groupSize).X : c.ComputeSize(groupSize).Y;
        if (!Controls(axis)) return current;
        return preferred ? ChildPreferred(c, axis, 0f) : ChildMin(c, axis);
    }

    /// <summary>Preferred size of the content along <paramref name="axis"/>: padding, children and spacing.</summary>
    internal float PreferredSize(int axis)
    {
        var kids = transform._children;
        var gs = rectTransform.rect.size;
        float sum = 0f, max = 0f; int n = 0;
        for (int i = 0; i < kids.Count; i++)
        {
            var c = kids[i].sceneObject.GetComponent<RectTransform>();
            if (!TakesPart(c)) continue;
            float s = ChildSize(c!, axis, gs, true);
            sum += s; if (s > max) max = s; n++;
        }
        float pad = axis == 0 ? padding.horizontal : padding.vertical;
        if (axis == mainAxis) return pad + sum + (n > 1 ? spacing * (n - 1) : 0f);
        return pad + max;
    }

    /// <summary>Places the children inside a group rect of <paramref name="size"/> (UI units).</summary>
    internal void Arrange(Vector2 size, Vector2 pivot)
    {
        var kids = transform._children;
        int main = mainAxis, cross = 1 - main;
        float availMain = (main == 0 ? size.X - padding.horizontal : size.Y - padding.vertical);
        float availCross = (cross == 0 ? size.X - padding.horizontal : size.Y - padding.vertical);

        float totalPref = 0f, totalMin = 0f, totalFlex = 0f; int n = 0;
        for (int i = 0; i < kids.Count; i++)
        {
            var c = kids[i].sceneObject.GetComponent<RectTransform>();
            if (!TakesPart(c)) continue;
            totalPref += ChildSize(c!, main, size, true);
            totalMin += Controls(main) ? ChildMin(c!, main) : ChildSize(c!, main, size, true);
            totalFlex += Controls(main) ? ChildFlexible(c!, main) : 0f;
            n++;
        }
        if (n == 0) return;
        float spaceTotal = spacing * (n - 1);
        float spare = availMain - spaceTotal - totalPref;
        float shrinkT = 1f;
        if (spare < 0f && Controls(main))
        {
            float range = totalPref - totalMin;
            shrinkT = range > 0f ? Math.Clamp((availMain - spaceTotal - totalMin) / range, 0f, 1f) : 1f;
        }
        float offsetMain = spare > 0f && totalFlex <= 0f ? spare * Fraction(childAlignment, main) : 0f;

        float pos = (main == 0 ? padding.left : padding.top) + offsetMain;
        for (int i = 0; i < kids.Count; i++)
        {
            var c = kids[i].sceneObject.GetComponent<RectTransform>();
            if (!TakesPart(c)) continue;
            float pref = ChildSize(c!, main, size, true);
            float s;
            if (!Controls(main)) s = pref;
            else if (spare >= 0f) s = pref + (totalFlex > 0f ? spare * ChildFlexible(c!, main) / totalFlex : 0f);
            else { float mn = ChildMin(c!, main); s = mn + (pref - mn) * shrinkT; }

            float cs, crossCurrent = cross == 0 ? c!.ComputeSize(size).X : c!.ComputeSize(size).Y;
            if (!Controls(cross)) cs = crossCurrent;
            else
            {
                float cp = ChildPreferred(c, cross, 0f), cm = ChildMin(c, cross);
                cs = Expands(cross) || (c._layoutElement is { } le && le.isActiveAndEnabled && (cross == 0 ? le.flexibleWidth : le.flexibleHeight) > 0)
                    ? Math.Max(cm, availCross) : Math.Max(cm, Math.Min(cp, availCross));
            }
            float crossPos = (cross == 0 ? padding.left : padding.top) + (availCross - cs) * Fraction(childAlignment, cross);

            if (main == 0) c.DriveTopLeft(pos, crossPos, s, cs, size, pivot);
            else c.DriveTopLeft(crossPos, pos, cs, s, size, pivot);
            pos += s + spacing;
        }
    }
}
