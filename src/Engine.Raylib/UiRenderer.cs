/*
 * Walks the UI command list twice a frame's worth of ways: DrawScreen skips commands of
 * world-space canvases and DrawWorld skips the others, so one list can serve both. Canvas begin
 * commands set the mode for what follows, which makes list order significant. The screen path
 * draws through raylib's 2D calls and keeps a stack of clip rectangles, while the world path
 * builds quads through Rlgl with the canvas matrix. Text on both paths is first decoded into one
 * shared code point buffer, so a run has to be drawn before the next one is decoded.
 */
using System.Numerics;
using Engine.UI;
using Raylib_cs;
using RColor = Raylib_cs.Color;
using RFont = Raylib_cs.Font;

namespace Engine.Raylib;

/// <summary>
/// Draws the UI toolkit's render list: screen-space canvases over the 3D view (rects, textured rects, text runs,
/// nested clip rects as scissors) and world-space canvases inside the 3D pass (quads placed by the canvas
/// transform, no clipping). Radial fills are drawn whole. Nothing here allocates in steady state.
/// </summary>
internal sealed unsafe class UiRenderer
{
    private readonly FontLibrary _fonts;
    private readonly uint _white;
    /// <summary>
    /// Scratch for the text run being drawn; Codepoints overwrites it from index 0 and replaces it
    /// with a larger array when a run is longer.
    /// </summary>
    private int[] _cps = new int[256];
    /// <summary>
    /// Entries are already intersected with their parents, so the top one alone describes the
    /// visible area.
    /// </summary>
    private readonly Rectangle[] _clips = new Rectangle[32];
    private int _clipDepth;

    public UiRenderer(FontLibrary fonts, uint whiteTexture) { _fonts = fonts; _white = whiteTexture; }

    private static RColor C(Color c) => new(B(c.r), B(c.g), B(c.b), B(c.a));
    /// <summary>
    /// Adding 0.5 before the cast rounds to the nearest step: 0.5 gives 128. Out-of-range channels
    /// clamp, so 1.2 becomes 306 and then 255.
    /// </summary>
    private static byte B(float f) => (byte)Math.Clamp((int)(f * 255f + 0.5f), 0, 255);

    /// <summary>Screen-space canvases (call after EndMode3D).</summary>
    public void DrawScreen(UiDrawList list)
    {
        var cmds = list.AsSpan();
        bool world = false;
        _clipDepth = 0;
        for (int i = 0; i < cmds.Length; i++)
        {
            ref readonly var c = ref cmds[i];
            switch (c.kind)
            {
                case UiDrawKind.CanvasBegin: world = c.worldSpace; break;
                // A clip still open when its canvas ends is closed here, so it cannot cut off the
                // canvases drawn after it. One EndScissorMode is enough at any depth because
                // raylib holds a single scissor, not a stack.
                case UiDrawKind.CanvasEnd: world = false; if (_clipDepth > 0) { _clipDepth = 0; Raylib_cs.Raylib.EndScissorMode(); } break;
                case UiDrawKind.Rect when !world: ScreenRect(c); break;
                case UiDrawKind.Text when !world: ScreenText(c); break;
                case UiDrawKind.ClipBegin when !world: PushClip(new Rectangle(c.x, c.y, c.width, c.height)); break;
                case UiDrawKind.ClipEnd when !world: PopClip(); break;
            }
        }
        // Covers a list that stops without a CanvasEnd; a scissor left on would also clip whatever
        // is drawn next.
        if (_clipDepth > 0) { _clipDepth = 0; Raylib_cs.Raylib.EndScissorMode(); }
    }

    private void PushClip(Rectangle r)
    {
        // A nested clip may only shrink its parent. With parent (0, 0, 100, 100) and child (80,
        // 80, 50, 50) the edges become 80 and 100, giving a 20 by 20 rectangle. Rectangles that do
        // not overlap get size 0 instead of a negative one.
        if (_clipDepth > 0)
        {
            var p = _clips[_clipDepth - 1];
            float x0 = MathF.Max(p.X, r.X), y0 = MathF.Max(p.Y, r.Y);
            float x1 = MathF.Min(p.X + p.Width, r.X + r.Width), y1 = MathF.Min(p.Y + p.Height, r.Y + r.Height);
            r = new Rectangle(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
        }
        if (_clipDepth < _clips.Length) _clips[_clipDepth++] = r;
        Scissor(r);
    }

    /// <summary>
    /// Ending the scissor would drop the parent's clip too, so while a parent remains its stored
    /// rectangle is issued again. A pop on an empty stack does nothing.
    /// </summary>
    private void PopClip()
    {
        if (_clipDepth == 0) return;
        _clipDepth--;
        if (_clipDepth == 0) Raylib_cs.Raylib.EndScissorMode();
        else Scissor(_clips[_clipDepth - 1]);
    }

    private static void Scissor(Rectangle r)
        => Raylib_cs.Raylib.BeginScissorMode((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));

    private static bool Flipped(Texture t) => t is RenderTexture rt && rt.cpuPixels == null; // camera targets are stored bottom-up

    private void ScreenRect(in UiDrawCommand c)
    {
        var dst = new Rectangle(c.x, c.y, c.width, c.height);
        if (c.texture == null) { Raylib_cs.Raylib.DrawRectangleRec(dst, C(c.color)); return; }
        var tex = GpuTexture.Get(c.texture);
        float w = tex.Width, h = tex.Height;
        // An all-zero uv means the whole texture, so commands that set no uv still draw.
        var uv = c.uv == Vector4.Zero ? new Vector4(0, 0, 1, 1) : c.uv;
        var src = new Rectangle(uv.X * w, uv.Y * h, (uv.Z - uv.X) * w, (uv.W - uv.Y) * h);
        if (Flipped(c.texture)) { src.Y = (1f - uv.Y) * h; src.Height = -src.Height; }
        Raylib_cs.Raylib.DrawTexturePro(tex, src, dst, Vector2.Zero, 0f, C(c.color));
    }

    /// <summary>
    /// Decodes the command's slice of UTF-16 text into _cps and returns the number of code points,
    /// 0 for null text. The slice is cut to the string's bounds. Sizing the buffer by textLength is
    /// enough because a surrogate pair turns two chars into one entry.
    /// </summary>
    private int Codepoints(in UiDrawCommand c)
    {
        var s = c.text;
        if (s == null) return 0;
        int end = Math.Min(s.Length, c.textStart + c.textLength), n = 0;
        if (_cps.Length < c.textLength) _cps = new int[Math.Max(c.textLength, _cps.Length * 2)];
        for (int i = Math.Max(0, c.textStart); i < end; i++)
        {
            int cp = s[i];
            // The pair is joined only when both halves lie inside the slice; a lone half is stored
            // as its own value.
            if (char.IsHighSurrogate(s[i]) && i + 1 < end && char.IsLowSurrogate(s[i + 1])) cp = char.ConvertToUtf32(s[i], s[++i]);
            _cps[n++] = cp;
        }
        return n;
    }

    private void ScreenText(in UiDrawCommand c)
    {
        int n = Codepoints(c);
        if (n == 0) return;
        var font = _fonts.For(c.fontSize);
        // Centres the line vertically: a height of 30 with font size 20 starts the text 5 below
        // the top edge.
        float y = c.y + (c.height - c.fontSize) * 0.5f;
        fixed (int* p = _cps) Raylib_cs.Raylib.DrawTextCodepoints(font, p, n, new Vector2(c.x, y), c.fontSize, 0f, C(c.color));
    }

    /// <summary>World-space canvases (call inside BeginMode3D).</summary>
    public void DrawWorld(UiDrawList list)
    {
        var cmds = list.AsSpan();
        bool world = false;
        Matrix4x4 m = Matrix4x4.Identity;
        // Stays false until a world canvas has something to draw, so a list without one causes no
        // batch flush or state change.
        bool any = false;
        for (int i = 0; i < cmds.Length; i++)
        {
            ref readonly var c = ref cmds[i];
            if (c.kind == UiDrawKind.CanvasBegin)
            {
                // The matrix comes from the canvas object, so a world canvas without one is
                // skipped up to the next CanvasBegin.
                world = c.worldSpace && c.canvas != null;
                if (world) m = c.canvas!.transform.localToWorldMatrix;
                continue;
            }
            if (!world) continue;
            // A canvas's elements are coplanar: draw them in list order without depth writes (depth test stays on).
            if (!any) { any = true; Rlgl.DrawRenderBatchActive(); Rlgl.DisableBackfaceCulling(); Rlgl.DisableDepthMask(); }
            if (c.kind == UiDrawKind.Rect) WorldRect(c, m);
            else if (c.kind == UiDrawKind.Text) WorldText(c, m);
        }
        // Rlgl queues vertices and draws them with the state in force at the flush, so the flush
        // has to come before depth writes and culling are turned back on.
        if (any) { Rlgl.DrawRenderBatchActive(); Rlgl.EnableDepthMask(); Rlgl.EnableBackfaceCulling(); }
    }

    private void WorldRect(in UiDrawCommand c, in Matrix4x4 m)
    {
        // Untextured rectangles sample the white texture, which leaves the vertex colour unchanged
        // and lets them share the textured path.
        uint id = _white;
        var uv = new Vector4(0, 0, 1, 1);
        if (c.texture != null)
        {
            id = GpuTexture.Get(c.texture).Id;
            if (c.uv != Vector4.Zero) uv = c.uv;
            // Mirrors v for a bottom-up image: the full range 0 to 1 becomes 1 to 0.
            if (Flipped(c.texture)) uv = new Vector4(uv.X, 1f - uv.Y, uv.Z, 1f - uv.W);
        }
        // Canvas y grows upwards but v grows downwards in the image, so uv.W goes to the bottom
        // edge and uv.Y to the top.
        Quad(m, id, c.x, c.y, c.x + c.width, c.y + c.height, uv.X, uv.W, uv.Z, uv.Y, c.color);
    }

    private void WorldText(in UiDrawCommand c, in Matrix4x4 m)
    {
        int n = Codepoints(c);
        if (n == 0) return;
        RFont font = _fonts.large;
        // Brings glyph metrics, measured at the font's base size, to canvas units.
        float k = c.fontSize / font.BaseSize;
        float x = c.x;
        // With y up, the text hangs from this line: y 0, height 30 and font size 20 give 25,
        // leaving 5 free above and below.
        float top = c.y + c.height - (c.height - c.fontSize) * 0.5f;
        float tw = font.Texture.Width, th = font.Texture.Height, pad = font.GlyphPadding;
        for (int i = 0; i < n; i++)
        {
            int gi = Raylib_cs.Raylib.GetGlyphIndex(font, _cps[i]);
            var g = font.Glyphs[gi]; var rec = font.Recs[gi];
            if (_cps[i] != ' ')
            {
                // Padding widens the quad and its source rectangle by the same amount, so the
                // glyph keeps its size while its border texels are included. OffsetY counts down
                // from the line's top, hence the subtraction below.
                float x0 = x + (g.OffsetX - pad) * k, x1 = x0 + (rec.Width + 2 * pad) * k;
                float y1 = top - (g.OffsetY - pad) * k, y0 = y1 - (rec.Height + 2 * pad) * k;
                Quad(m, font.Texture.Id, x0, y0, x1, y1, (rec.X - pad) / tw, (rec.Y + rec.Height + pad) / th, (rec.X + rec.Width + pad) / tw, (rec.Y - pad) / th, c.color);
            }
            // Spaces draw no quad but still move the pen; a glyph without an advance moves it by
            // its width.
            x += (g.AdvanceX != 0 ? g.AdvanceX : rec.Width) * k;
        }
    }

    /// <summary>A quad from (x0, y0) lower-left to (x1, y1) upper-right in the canvas plane; v0 at the bottom edge.</summary>
    private static void Quad(in Matrix4x4 m, uint tex, float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1, Color col)
    {
        // May flush the batch to make room for four vertices, so it has to run before Begin rather
        // than in the middle of a quad.
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(tex);
        Rlgl.Begin(7);
        Rlgl.Color4ub(B(col.r), B(col.g), B(col.b), B(col.a));
        V(m, x0, y0, u0, v0); V(m, x1, y0, u1, v0); V(m, x1, y1, u1, v1); V(m, x0, y1, u0, v1);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void V(in Matrix4x4 m, float x, float y, float u, float v)
    {
        // The canvas matrix works in engine space, so the point is transformed first and converted
        // to raylib's handedness afterwards.
        var p = Handedness.ToRaylib(Vector3.Transform(new Vector3(x, y, 0f), m));
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
