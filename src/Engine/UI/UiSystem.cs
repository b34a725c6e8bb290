using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Runs the UI each frame. Frame phases: in <see cref="FramePhase.Input"/> (registered when the first UI component
/// wakes, always after the input model's poll) it lays out and then dispatches pointer events,
/// so Update code sees this frame's clicks and <see cref="EventSystem.IsPointerOverGameObject"/>; in
/// <see cref="FramePhase.PreRender"/> it lays out again and rebuilds <see cref="drawList"/> for the backend.
/// Layout is top-down from each root canvas over active objects with a <see cref="RectTransform"/>: a fitter sizes
/// an element, a layout group places its children, then each child's pivot is placed for its parent's size.
/// Dimension-change callbacks run after the pass. Nothing here allocates once lists have grown.
/// </summary>
public static class UiSystem
{
    private static bool s_registered;
    private static readonly List<Canvas> s_canvases = new();
    private static int s_serial;
    private static readonly UiDrawList s_draw = new();
    private static Hit[] s_hits = new Hit[128];
    private static int s_hitCount;
    private static readonly List<RectTransform> s_dimChanged = new();

    private struct Hit
    {
        public Graphic graphic;
        public float l, b, r, t;
        public bool clipped;
        public float cl, cb, cr, ct;
    }

    /// <summary>The render list of the last layout pass.</summary>
    public static UiDrawList drawList => s_draw;

    internal static void EnsureRegistered()
    {
        if (s_registered) return;
        s_registered = true;
        // The input model registers its poll in its static constructor: run it first so events read this frame's poll.
        System.Runtime.CompilerServices.RuntimeHelpers.RunClassConstructor(typeof(Input).TypeHandle);
        FrameHooks.Add(FramePhase.Input, ProcessEvents);
        FrameHooks.Add(FramePhase.PreRender, Layout);
        FrameHooks.AddReset(Reset);
    }

    internal static void AddCanvas(Canvas c)
    {
        if (s_canvases.Contains(c)) return;
        c._enableSerial = ++s_serial;
        s_canvases.Add(c);
    }

    internal static void RemoveCanvas(Canvas c) => s_canvases.Remove(c);

    /// <summary>Puts a screen-space root canvas at the screen centre, scaled so UI units become pixels.</summary>
    internal static void PlaceCanvasRoot(Canvas c)
    {
        if (c.renderMode != CanvasRenderMode.ScreenSpaceOverlay || !c.isRootCanvas) return;
        var rt = c.rectTransform;
        rt._pivot = new Vector2(0.5f, 0.5f);
        var t = c.transform;
        float s = c.scaleFactor;
        var ps = t.parent?.lossyScale ?? Vector3.One;
        var ls = new Vector3(s / (ps.X == 0 ? 1 : ps.X), s / (ps.Y == 0 ? 1 : ps.Y), 1f / (ps.Z == 0 ? 1 : ps.Z));
        if (t.localScale != ls) t.localScale = ls;
        var p = new Vector3(Screen.width * 0.5f, Screen.height * 0.5f, 0f);
        if (t.position != p) t.position = p;
    }

    /// <summary>Lays out every canvas (positions and hits; the render list is left as drawn), then dispatches this frame's pointer events.</summary>
    public static void ProcessEvents()
    {
        Pass(emit: false);
        EventSystem.Process();
    }

    /// <summary>Lays out every root canvas and rebuilds <see cref="drawList"/> and the hit list.</summary>
    public static void Layout() => Pass(emit: true);

    private static bool s_emit;

    private static void Pass(bool emit)
    {
        s_emit = emit;
        if (emit) s_draw.Clear();
        Array.Clear(s_hits, 0, s_hitCount);
        s_hitCount = 0;
        SortCanvases();
        for (int i = 0; i < s_canvases.Count; i++)
        {
            var c = s_canvases[i];
            if (!SceneObject.IsAlive(c) || !c.isActiveAndEnabled || !c.isRootCanvas) continue;
            PlaceCanvasRoot(c);
            var rt = c.rectTransform;
            bool world = c.renderMode == CanvasRenderMode.WorldSpace;
            if (emit)
            {
                ref var begin = ref s_draw.Add(UiDrawKind.CanvasBegin);
                begin.canvas = c; begin.worldSpace = world;
            }
            var toCanvas = Matrix4x4.Identity;
            if (world && !Matrix4x4.Invert(rt.transform.localToWorldMatrix, out toCanvas)) toCanvas = Matrix4x4.Identity;
            var st = new State { alpha = 1f, blocks = true, interactable = true, canvas = c, world = world, toCanvas = toCanvas };
            Node(rt, c.canvasSize, st);
            if (emit)
            {
                ref var end = ref s_draw.Add(UiDrawKind.CanvasEnd);
                end.canvas = c; end.worldSpace = world;
            }
        }
        for (int i = 0; i < s_dimChanged.Count; i++)
        {
            var rt = s_dimChanged[i];
            if (!SceneObject.IsAlive(rt)) continue;
            rt.dimensionsChanged.Invoke();
            var comps = rt.sceneObject._components;
            for (int k = 0; k < comps.Count; k++)
                if (comps[k] is UIBehaviour ub && ub.isActiveAndEnabled)
                {
                    try { ub.OnRectTransformDimensionsChange(); } catch (Exception ex) { Log.Exception(ex, ub); }
                }
        }
        s_dimChanged.Clear();
    }

    // Inside the pass every visited object is active in the hierarchy, so "enabled" needs no walk up the parents.
    private static bool On([NotNullWhen(true)] Behaviour? b) => b != null && b._enabled && b._awoken && !b._destroyed;

    private struct State
    {
        public float alpha;
        public bool blocks;
        public bool interactable;
        public bool clipped;
        public float cl, cb, cr, ct;
        public Canvas canvas;
        public bool world;
        public Matrix4x4 toCanvas;
    }

    private static void SortCanvases()
    {
        var l = s_canvases;
        for (int i = 1; i < l.Count; i++)
        {
            var x = l[i];
            int j = i - 1;
            while (j >= 0 && Before(x, l[j])) { l[j + 1] = l[j]; j--; }
            l[j + 1] = x;
        }
    }

    private static bool Before(Canvas a, Canvas b)
        => a.sortingOrder < b.sortingOrder || (a.sortingOrder == b.sortingOrder && a._enableSerial < b._enableSerial);

    private static void Node(RectTransform rt, Vector2 size, State st)
    {
        // Dimension change
        if (rt._laidSize != size)
        {
            if (!float.IsNaN(rt._laidSize.X)) s_dimChanged.Add(rt);
            rt._laidSize = size;
        }

        // Where the rect is (layout space: screen pixels y up, or canvas-local units)
        var m = rt.transform.localToWorldMatrix;
        if (st.world) m = m * st.toCanvas;
        float x0 = -rt._pivot.X * size.X, y0 = -rt._pivot.Y * size.Y, x1 = x0 + size.X, y1 = y0 + size.Y;
        var fr = new UiElementFrame { canvas = st.canvas, worldSpace = st.world };
        Corners(m, x0, y0, x1, y1, out fr.left, out fr.bottom, out fr.right, out fr.top);
        fr.pixelScale = MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22);

        var grp = rt._canvasGroup;
        if (On(grp))
        {
            if (grp!.ignoreParentGroups) { st.alpha = grp.alpha; st.blocks = grp.blocksRaycasts; st.interactable = grp.interactable; }
            else { st.alpha *= grp.alpha; st.blocks &= grp.blocksRaycasts; st.interactable &= grp.interactable; }
        }
        fr.alpha = st.alpha;

        var mask = rt._mask;
        bool masking = On(mask);
        var g = rt._graphic;
        if (On(g))
        {
            if (s_emit)
            {
                if (g is Text text) text.EnsureLayout(size.X, size.Y);
                if (!masking || mask!.showMaskGraphic) g.Emit(s_draw, fr, st.interactable);
            }
            if (g!.raycastTarget && st.blocks && !st.world) AddHit(g, fr, st);
        }

        if (masking)
        {
            if (st.clipped)
            {
                st.cl = Math.Max(st.cl, fr.left); st.cb = Math.Max(st.cb, fr.bottom);
                st.cr = Math.Min(st.cr, fr.right); st.ct = Math.Min(st.ct, fr.top);
            }
            else { st.clipped = true; st.cl = fr.left; st.cb = fr.bottom; st.cr = fr.right; st.ct = fr.top; }
            if (s_emit)
            {
                ref var cb = ref s_draw.Add(UiDrawKind.ClipBegin);
                fr.Place(ref cb, st.cl, st.cb, Math.Max(st.cl, st.cr), Math.Max(st.cb, st.ct), 0f, 0f);
            }
        }

        var group = rt._group;
        if (On(group)) group!.Arrange(size, rt._pivot);

        var kids = rt.transform._children;
        for (int i = 0; i < kids.Count; i++)
        {
            var so = kids[i].sceneObject;
            if (so._destroyed || !so._activeSelf) continue;
            var crt = so.GetComponent<RectTransform>();
            if (crt == null) continue;
            Fit(crt, size);
            crt.LayoutPosition(size, rt._pivot);
            Node(crt, crt.ComputeSize(size), st);
        }

        if (masking && s_emit)
        {
            ref var ce = ref s_draw.Add(UiDrawKind.ClipEnd);
            ce.canvas = st.canvas; ce.worldSpace = st.world;
        }
    }

    private static void Fit(RectTransform crt, Vector2 parentSize)
    {
        var f = crt._fitter;
        if (!On(f)) return;
        for (int axis = 0; axis < 2; axis++)
        {
            var mode = axis == 0 ? f.horizontalFit : f.verticalFit;
            if (mode == ContentSizeFitter.FitMode.Unconstrained) continue;
            float want = 0f;
            if (mode == ContentSizeFitter.FitMode.PreferredSize)
            {
                if (crt._group != null && crt._group.isActiveAndEnabled) want = crt._group.PreferredSize(axis);
                else if (crt._graphic is Text t && t.isActiveAndEnabled) want = axis == 0 ? t.preferredWidth : t.preferredHeight;
                else continue;
            }
            else if (crt._layoutElement is { } le && le.isActiveAndEnabled) want = Math.Max(0f, axis == 0 ? le.minWidth : le.minHeight);
            crt.DriveSize(axis, want, parentSize);
        }
    }

    private static void Corners(in Matrix4x4 m, float x0, float y0, float x1, float y1, out float l, out float b, out float r, out float t)
    {
        float ax = m.M41 + x0 * m.M11 + y0 * m.M21, ay = m.M42 + x0 * m.M12 + y0 * m.M22;
        float bx = m.M41 + x1 * m.M11 + y0 * m.M21, by = m.M42 + x1 * m.M12 + y0 * m.M22;
        float cx = m.M41 + x0 * m.M11 + y1 * m.M21, cy = m.M42 + x0 * m.M12 + y1 * m.M22;
        float dx = m.M41 + x1 * m.M11 + y1 * m.M21, dy = m.M42 + x1 * m.M12 + y1 * m.M22;
        l = Math.Min(Math.Min(ax, bx), Math.Min(cx, dx));
        r = Math.Max(Math.Max(ax, bx), Math.Max(cx, dx));
        b = Math.Min(Math.Min(ay, by), Math.Min(cy, dy));
        t = Math.Max(Math.Max(ay, by), Math.Max(cy, dy));
    }

    private static void AddHit(Graphic g, in UiElementFrame f, in State st)
    {
        if (s_hitCount == s_hits.Length) Array.Resize(ref s_hits, s_hits.Length * 2);
        s_hits[s_hitCount++] = new Hit
        {
            graphic = g, l = f.left, b = f.bottom, r = f.right, t = f.top,
            clipped = st.clipped, cl = st.cl, cb = st.cb, cr = st.cr, ct = st.ct,
        };
    }

    /// <summary>
    /// The object of the topmost raycast-target graphic containing the screen point (pixels, y up; edges
    /// inclusive) in the last layout, skipping graphics disabled or deactivated since; null when none.
    /// </summary>
    public static SceneObject? RaycastTop(Vector2 p)
    {
        for (int i = s_hitCount - 1; i >= 0; i--)
        {
            ref var h = ref s_hits[i];
            if (p.X < h.l || p.X > h.r || p.Y < h.b || p.Y > h.t) continue;
            if (h.clipped && (p.X < h.cl || p.X > h.cr || p.Y < h.cb || p.Y > h.ct)) continue;
            var g = h.graphic;
            if (g._destroyed || !g.isActiveAndEnabled || !g.raycastTarget) continue;
            return g.sceneObject;
        }
        return null;
    }

    internal static void Reset()
    {
        s_canvases.Clear();
        s_draw.Clear();
        Array.Clear(s_hits, 0, s_hitCount);
        s_hitCount = 0;
        s_dimChanged.Clear();
        Text.ResetStatics();
        EventSystem.ResetStatics();
    }
}
