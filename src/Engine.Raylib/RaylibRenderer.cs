using System.Numerics;
using Raylib_cs;
using RCamera = Raylib_cs.Camera3D;
using RColor = Raylib_cs.Color;
using RFont = Raylib_cs.Font;
using RShader = Raylib_cs.Shader;

namespace Engine.Raylib;

/// <summary>
/// Draws the engine's registered cameras, renderers, lights, world text, particles and world-space canvases with
/// Raylib, then the post pass, then the UI toolkit's screen-space render list and the optional overlay. Cameras with a target texture draw into it first, then the main camera
/// (or the first camera) draws to the screen. Opaque materials first, then transparent ones. Opaque slots of plain
/// mesh renderers sharing a mesh and a material are drawn as one instanced call (software GL pays per draw call).
/// Renderers whose bounding sphere misses the camera's frustum are skipped, and each draw runs only the point lights
/// whose range reaches its bounds (see <see cref="PointLightPicker"/>): software GL pays per light per pixel, and
/// a light left out that way adds nothing where the draw is, so the picture does not change.
/// Nothing here allocates in steady state.
/// </summary>
public sealed unsafe class RaylibRenderer
{
    // Shader variants by point-light count (see LitShader.Bucket), compiled on first use.
    private readonly LitShader?[] _plain = new LitShader?[17], _instanced = new LitShader?[17], _dissolving = new LitShader?[17];
    private const int Plain = 0, Instanced = 1, Dissolving = 2;
    private readonly Raylib_cs.Texture2D _white;
    private readonly PointLightPicker _picker = new();
    private readonly int[] _chosen = new int[PointLightPicker.MaxPerDraw];
    private ViewFrustum _frustum;
    private Vector3 _camPos;
    private int _stamp;
    private readonly Dictionary<(GpuMesh, Material), DrawBatch> _batches = new();
    private readonly List<DrawBatch> _active = new();
    private readonly List<(GpuMesh, Material)> _stale = new(32);
    private readonly RShader _post;
    private readonly RShader _quad;
    private readonly int _postRes, _postVig, _postExp, _postFilter;
    private bool _msaaOn = true;
    private RCamera _rcam;
    private int _frames;
    private readonly UiRenderer _ui;

    public FontLibrary fonts { get; }

    /// <summary>Extra screen-space drawing after the UI toolkit's render list (test panels, debug overlays).</summary>
    public Action<RaylibRenderer>? overlay;

    /// <summary>Draw calls issued in the last frame (meshes only).</summary>
    public int drawCalls { get; private set; }

    public RaylibRenderer(FontLibrary fonts)
    {
        this.fonts = fonts;
        _plain[0] = new LitShader(pointLights: 0);
        _instanced[0] = new LitShader(instanced: true, pointLights: 0);
        _dissolving[0] = new LitShader(dissolve: true, pointLights: 0);
        _white = _plain[0]!.white;
        _ui = new UiRenderer(fonts, Rlgl.GetTextureIdDefault());
        _quad = Raylib_cs.Raylib.LoadShaderFromMemory(Shaders.QuadVertex, Shaders.QuadFragment);
        _post = Raylib_cs.Raylib.LoadShaderFromMemory(Shaders.PostVertex, Shaders.PostFragment);
        _postRes = Raylib_cs.Raylib.GetShaderLocation(_post, "uResolution");
        _postVig = Raylib_cs.Raylib.GetShaderLocation(_post, "uVignette");
        _postExp = Raylib_cs.Raylib.GetShaderLocation(_post, "uExposure");
        _postFilter = Raylib_cs.Raylib.GetShaderLocation(_post, "uFilter");
    }

    /// <summary>The plain variant sized for every enabled point light (the raw benchmark loop sets its frame itself).</summary>
    internal LitShader lit
    {
        get
        {
            int n = LitShader.Bucket(LitShader.CountPointLights());
            return _plain[n] ??= new LitShader(pointLights: n);
        }
    }

    /// <summary>Renderers left out last frame because their bounds missed the view frustum.</summary>
    public int culled { get; private set; }

    private int _warmed;
    /// <summary>Frames between sweeps of unused batches and GPU resources.</summary>
    private const int SweepFrames = 300;

    /// <summary>
    /// Compiles one not yet used shader variant per frame until all exist (plain, instanced, dissolving; 0..16
    /// lights), so a light count met later in play costs no compile and no allocation in the frame that needs it.
    /// </summary>
    private void WarmNextVariant()
    {
        const int perKind = Light.MaxPointLights + 1;
        while (_warmed < 3 * perKind)
        {
            int kind = _warmed / perKind, lights = _warmed % perKind;
            _warmed++;
            var set = kind == Plain ? _plain : kind == Instanced ? _instanced : _dissolving;
            if (set[lights] != null) continue;
            set[lights] = new LitShader(instanced: kind == Instanced, dissolve: kind == Dissolving, pointLights: lights);
            return;
        }
    }

    /// <summary>The variant of a kind for <paramref name="lights"/> point lights, with this camera's frame values sent once.</summary>
    private LitShader Variant(int kind, int lights)
    {
        var set = kind == Plain ? _plain : kind == Instanced ? _instanced : _dissolving;
        var v = set[lights] ??= new LitShader(instanced: kind == Instanced, dissolve: kind == Dissolving, pointLights: lights);
        if (v.frameStamp != _stamp) { v.frameStamp = _stamp; v.SetFrameValues(_camPos); }
        return v;
    }

    /// <summary>
    /// The shader for one draw whose world bounding box is given: the variant sized for exactly the point lights
    /// whose range reaches it (exact: a light contributes nothing beyond its range). Unlit materials need no lights.
    /// </summary>
    private LitShader ShaderFor(int kind, Material m, Vector3 min, Vector3 max)
    {
        if (m.unlit) return Variant(kind, 0);
        int n = Math.Min(_picker.Pick(min, max, _chosen), _chosen.Length);
        var v = Variant(kind, n);
        v.SetPointLights(_picker, _chosen.AsSpan(0, n));
        return v;
    }

    /// <summary>One full frame between BeginDrawing and EndDrawing (the caller owns those).</summary>
    public void DrawFrame()
    {
        drawCalls = 0;
        culled = 0;
        // Every 300 frames (the first sweep early, so its one-time setup happens during start-up).
        if (++_frames % SweepFrames == 30) { DropStaleBatches(); GpuMesh.Sweep(); GpuTexture.Sweep(); }
        WarmNextVariant();
        bool high = QualitySettings.antiAliasing > 0;
        if (high != _msaaOn) { NativeGl.SetMultisample(high); _msaaOn = high; }

        var cams = RenderRegistry.cameras;
        for (int i = 0; i < cams.Count; i++)
        {
            var c = cams[i];
            if (c.targetTexture == null || !c.isActiveAndEnabled) continue;
            Raylib_cs.Raylib.BeginTextureMode(GpuTexture.Target(c.targetTexture));
            DrawCamera(c, c.targetTexture.width, c.targetTexture.height);
            Raylib_cs.Raylib.EndTextureMode();
        }

        int w = Raylib_cs.Raylib.GetScreenWidth(), h = Raylib_cs.Raylib.GetScreenHeight();
        var cam = Camera.main;
        if (cam == null || cam.targetTexture != null)
        {
            cam = null;
            for (int i = 0; i < cams.Count && cam == null; i++) if (cams[i].isActiveAndEnabled && cams[i].targetTexture == null) cam = cams[i];
        }
        if (cam != null)
        {
            DrawCamera(cam, w, h);
            if (QualitySettings.postProcessing) PostPass(PostEffectState.Resolve(cam.transform.position), w, h);
        }
        else Raylib_cs.Raylib.ClearBackground(RColor.Black);

        _ui.DrawScreen(Engine.UI.UiSystem.drawList);
        overlay?.Invoke(this);
    }

    private static RColor ToRColor(Color c) => new(B(c.r), B(c.g), B(c.b), B(c.a));
    private static byte B(float f) => (byte)Math.Clamp((int)(f * 255f + 0.5f), 0, 255);

    private void DrawCamera(Camera cam, int w, int h)
    {
        var bg = RenderSettings.fog ? RenderSettings.fogColor : cam.backgroundColor;
        Raylib_cs.Raylib.ClearBackground(ToRColor(bg with { a = 1f }));
        var ct = cam.transform;
        var camPos = ct.position;
        Handedness.CameraFrame(camPos, ct.rotation, out var eye, out var target, out var up);
        _rcam = new RCamera(eye, target, up, cam.fieldOfView, CameraProjection.Perspective);
        Rlgl.SetClipPlanes(Math.Max(0.01f, cam.nearClipPlane), Math.Max(cam.nearClipPlane + 0.01f, cam.farClipPlane));
        Raylib_cs.Raylib.BeginMode3D(_rcam);
        // Culling uses the frustum Raylib draws with: its aspect is the target's, its clip planes the ones set above.
        _frustum = ViewFrustum.Perspective(camPos, ct.forward, ct.up, cam.fieldOfView, w / (float)Math.Max(1, h),
            Math.Max(0.01f, cam.nearClipPlane), Math.Max(cam.nearClipPlane + 0.01f, cam.farClipPlane));
        _picker.BeginFrame(_frustum);
        _camPos = camPos;
        _stamp++;
        // Opaque surfaces need no blending; software GL saves a framebuffer read per pixel.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        DrawRenderers(camPos, transparent: false);
        DrawBatches();
        Rlgl.EnableColorBlend();
        DrawRenderers(camPos, transparent: true);
        Raylib_cs.Raylib.BeginShaderMode(_quad);
        DrawParticles();
        DrawWorldTexts(camPos);
        _ui.DrawWorld(Engine.UI.UiSystem.drawList);
        Raylib_cs.Raylib.EndShaderMode();
        Raylib_cs.Raylib.EndMode3D();
    }

    private static Matrix4x4 EngineModel(Renderer r, Vector3 camPos)
    {
        var t = r.transform;
        if (!r.faceCameraYaw) return t.localToWorldMatrix;
        return FacingMatrix(t, camPos);
    }

    /// <summary>Object scale and position, turned about world Y so its forward points away from the camera.</summary>
    private static Matrix4x4 FacingMatrix(Transform t, Vector3 camPos)
    {
        var p = t.position;
        var d = p - camPos;
        float yaw = MathF.Atan2(d.X, d.Z);
        return Matrix4x4.CreateScale(t.lossyScale) * Matrix4x4.CreateRotationY(yaw) * Matrix4x4.CreateTranslation(p);
    }

    private void DrawRenderers(Vector3 camPos, bool transparent)
    {
        var list = RenderRegistry.renderers;
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            if (!r.isActiveAndEnabled) continue;
            var mesh = r.meshForDrawing;
            if (mesh == null) continue;
            var gpu = GpuMesh.Get(mesh);
            if (gpu == null) continue;
            var model = EngineModel(r, camPos);
            if (r is SpriteRenderer sr)
            {
                if (!transparent) continue;
                var q = sr.quadSize; var piv = sr.sprite!.pivot;
                model = Matrix4x4.CreateTranslation(0.5f - piv.X, 0.5f - piv.Y, 0) * Matrix4x4.CreateScale(q.X, q.Y, 1f) * model;
                WorldBox(gpu, model, out var smin, out var smax, out var sc, out var sradius);
                if (!_frustum.Intersects(sc, sradius)) { culled++; continue; }
                DrawRaylib(gpu, sr.spriteMaterial, Handedness.ModelMatrix(model), smin, smax);
                continue;
            }
            WorldBox(gpu, model, out var min, out var max, out var center, out var radius);
            var mats = r.materials;
            if (!_frustum.Intersects(center, radius))
            {
                culled++;
                // A culled renderer still owns its batches: made on its first frame and kept from the sweep, so
                // coming into view allocates nothing.
                if (!transparent && r is MeshRenderer)
                    for (int s = 0; s < mats.Length; s++)
                        if (mats[s] is { isTransparent: false } m) BatchOf(gpu, m).lastFrame = _frames;
                continue;
            }
            var rm = Handedness.ModelMatrix(model);
            bool batch = !transparent && r is MeshRenderer;
            for (int s = 0; s < mats.Length; s++)
            {
                var m = mats[s];
                if (m == null || m.isTransparent != transparent) continue;
                if (batch && m.appearProgress >= 0.999f) Batch(gpu, m).Add(rm, min, max);
                else DrawRaylib(gpu, m, rm, min, max);
            }
        }
    }

    private DrawBatch BatchOf(GpuMesh gpu, Material m)
    {
        if (!_batches.TryGetValue((gpu, m), out var b))
        {
            b = new DrawBatch(gpu, m);
            _batches[(gpu, m)] = b;
        }
        return b;
    }

    private DrawBatch Batch(GpuMesh gpu, Material m)
    {
        var b = BatchOf(gpu, m);
        if (b.count == 0) _active.Add(b);
        b.lastFrame = _frames;
        return b;
    }

    /// <summary>Forgets batches not drawn since the last sweep (objects of an unloaded scene), letting their meshes, materials and textures go.</summary>
    private void DropStaleBatches()
    {
        foreach (var kv in _batches) if (_frames - kv.Value.lastFrame >= SweepFrames) _stale.Add(kv.Key);
        for (int i = 0; i < _stale.Count; i++) _batches.Remove(_stale[i]);
        _stale.Clear();
    }

    /// <summary>
    /// World bounds of a mesh drawn with an engine model matrix: the box around its transformed local box, and a
    /// sphere around that (largest axis scale, so shear and non-uniform scale stay inside) for the frustum test.
    /// </summary>
    private static void WorldBox(GpuMesh gpu, in Matrix4x4 model, out Vector3 min, out Vector3 max, out Vector3 center, out float radius)
    {
        center = Vector3.Transform(gpu.boundsCenter, model);
        var e = gpu.boundsExtents;
        var ext = new Vector3(
            MathF.Abs(model.M11) * e.X + MathF.Abs(model.M21) * e.Y + MathF.Abs(model.M31) * e.Z,
            MathF.Abs(model.M12) * e.X + MathF.Abs(model.M22) * e.Y + MathF.Abs(model.M32) * e.Z,
            MathF.Abs(model.M13) * e.X + MathF.Abs(model.M23) * e.Y + MathF.Abs(model.M33) * e.Z);
        min = center - ext; max = center + ext;
        float sx = model.M11 * model.M11 + model.M12 * model.M12 + model.M13 * model.M13;
        float sy = model.M21 * model.M21 + model.M22 * model.M22 + model.M23 * model.M23;
        float sz = model.M31 * model.M31 + model.M32 * model.M32 + model.M33 * model.M33;
        radius = MathF.Min(gpu.boundsRadius * MathF.Sqrt(MathF.Max(sx, MathF.Max(sy, sz))), ext.Length());
    }

    private void DrawBatches()
    {
        for (int i = 0; i < _active.Count; i++) _active[i].order = DrawBatch.DrawOrder(_active[i].min, _active[i].max, _camPos);
        DrawBatch.Sort(_active);
        for (int i = 0; i < _active.Count; i++)
        {
            var b = _active[i];
            if (b.count == 1) DrawRaylib(b.mesh, b.material, b.models[0], b.min, b.max);
            else
            {
                var shader = ShaderFor(Instanced, b.material, b.min, b.max);
                shader.SetMaterial(b.material);
                if (b.material.doubleSided) Rlgl.DisableBackfaceCulling();
                Raylib_cs.Raylib.DrawMeshInstanced(b.mesh.mesh, shader.material, b.models, b.count);
                if (b.material.doubleSided) Rlgl.EnableBackfaceCulling();
                drawCalls++;
            }
            b.count = 0;
        }
        _active.Clear();
    }

    private void DrawRaylib(GpuMesh gpu, Material m, Matrix4x4 raylibModel, Vector3 min, Vector3 max)
    {
        var shader = ShaderFor(m.appearProgress < 0.999f ? Dissolving : Plain, m, min, max);
        shader.SetMaterial(m);
        if (m.doubleSided) Rlgl.DisableBackfaceCulling();
        Raylib_cs.Raylib.DrawMesh(gpu.mesh, shader.material, raylibModel);
        if (m.doubleSided) Rlgl.EnableBackfaceCulling();
        drawCalls++;
    }

    private void DrawParticles()
    {
        var list = RenderRegistry.particles;
        for (int i = 0; i < list.Count; i++)
        {
            var ps = list[i];
            if (!ps.isActiveAndEnabled) continue;
            var live = ps.live;
            for (int k = 0; k < live.Length; k++)
            {
                ref readonly var p = ref live[k];
                float fade = 1f - p.age / p.life;
                var c = ps.startColor; c.a *= fade;
                Raylib_cs.Raylib.DrawBillboard(_rcam, _white, Handedness.ToRaylib(p.position), ps.startSize, ToRColor(c));
            }
        }
    }

    private void DrawWorldTexts(Vector3 camPos)
    {
        var list = RenderRegistry.texts;
        if (list.Count == 0) return;
        Rlgl.DisableBackfaceCulling();
        for (int i = 0; i < list.Count; i++)
        {
            var t = list[i];
            if (!t.isActiveAndEnabled) continue;
            t.EnsureParsed();
            var model = t.faceCameraYaw ? FacingMatrix(t.transform, camPos) : t.transform.localToWorldMatrix;
            DrawText3D(t, model);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawText3D(WorldText t, Matrix4x4 model)
    {
        var font = fonts.large;
        float scale = t.fontSize / font.BaseSize; // world units per font pixel
        var cps = t.codepoints; var cols = t.colors;
        int lines = 1;
        for (int i = 0; i < cps.Count; i++) if (cps[i] == '\n') lines++;
        float lineH = font.BaseSize * 1.2f;
        float top = lines * lineH * 0.5f;
        int lineStart = 0, line = 0;
        while (lineStart <= cps.Count)
        {
            int end = lineStart;
            float width = 0;
            while (end < cps.Count && cps[end] != '\n') { width += GlyphAdvance(font, cps[end]); end++; }
            float x = -width * 0.5f;
            float yTop = top - line * lineH;
            for (int i = lineStart; i < end; i++)
            {
                int cp = cps[i];
                int gi = Raylib_cs.Raylib.GetGlyphIndex(font, cp);
                var g = font.Glyphs[gi]; var rec = font.Recs[gi];
                if (cp != ' ')
                {
                    float pad = font.GlyphPadding;
                    float x0 = x + g.OffsetX - pad, x1 = x0 + rec.Width + 2 * pad;
                    float y0 = yTop - (g.OffsetY - pad), y1 = y0 - (rec.Height + 2 * pad);
                    float u0 = (rec.X - pad) / font.Texture.Width, u1 = (rec.X + rec.Width + pad) / font.Texture.Width;
                    float v0 = (rec.Y - pad) / font.Texture.Height, v1 = (rec.Y + rec.Height + pad) / font.Texture.Height;
                    var c = cols[i];
                    Color cTop = c, cBottom = c;
                    if (t.enableVertexGradient)
                    {
                        float ta = Mathx.Clamp01((yTop - y0) / lineH), tb = Mathx.Clamp01((yTop - y1) / lineH);
                        cTop = c * Color.Lerp(t.gradientTop, t.gradientBottom, ta);
                        cBottom = c * Color.Lerp(t.gradientTop, t.gradientBottom, tb);
                    }
                    Rlgl.CheckRenderBatchLimit(4);
                    Rlgl.SetTexture(font.Texture.Id);
                    Rlgl.Begin(7); // quads
                    Vert(model, x0 * scale, y0 * scale, u0, v0, cTop);
                    Vert(model, x0 * scale, y1 * scale, u0, v1, cBottom);
                    Vert(model, x1 * scale, y1 * scale, u1, v1, cBottom);
                    Vert(model, x1 * scale, y0 * scale, u1, v0, cTop);
                    Rlgl.End();
                    Rlgl.SetTexture(0);
                }
                x += GlyphAdvance(font, cp);
            }
            lineStart = end + 1; line++;
        }
    }

    private static void Vert(in Matrix4x4 model, float x, float y, float u, float v, Color c)
    {
        var p = Handedness.ToRaylib(Vector3.Transform(new Vector3(x, y, 0f), model));
        Rlgl.Color4ub(B(c.r), B(c.g), B(c.b), B(c.a));
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private static float GlyphAdvance(RFont font, int cp)
    {
        int gi = Raylib_cs.Raylib.GetGlyphIndex(font, cp);
        var g = font.Glyphs[gi];
        return g.AdvanceX != 0 ? g.AdvanceX : font.Recs[gi].Width;
    }

    private void PostPass(PostEffectState s, int w, int h)
    {
        if (s.vignetteIntensity <= 0f && s.postExposure == 0f && s.colorFilter == Color.white) return;
        Raylib_cs.Raylib.SetShaderValue(_post, _postRes, new Vector2(w, h), ShaderUniformDataType.Vec2);
        Raylib_cs.Raylib.SetShaderValue(_post, _postVig, s.vignetteIntensity, ShaderUniformDataType.Float);
        Raylib_cs.Raylib.SetShaderValue(_post, _postExp, MathF.Pow(2f, s.postExposure), ShaderUniformDataType.Float);
        var f = s.colorFilter;
        Raylib_cs.Raylib.SetShaderValue(_post, _postFilter, new Vector4(f.r, f.g, f.b, f.a), ShaderUniformDataType.Vec4);
        Rlgl.SetBlendFactors(0x0306 /* DST_COLOR */, 0x0300 /* SRC_COLOR */, 0x8006 /* FUNC_ADD */);
        Raylib_cs.Raylib.BeginBlendMode(BlendMode.Custom);
        Raylib_cs.Raylib.BeginShaderMode(_post);
        Raylib_cs.Raylib.DrawRectangle(0, 0, w, h, RColor.White);
        Raylib_cs.Raylib.EndShaderMode();
        Raylib_cs.Raylib.EndBlendMode();
    }

    /// <summary>Screen text in the UI font from code points (top-left at x, y; pixel size), no allocation.</summary>
    public void DrawTextScreen(int[] codepoints, int count, float x, float y, float size, Color color)
    {
        var font = fonts.For(size);
        fixed (int* p = codepoints)
            Raylib_cs.Raylib.DrawTextCodepoints(font, p, Math.Min(count, codepoints.Length), new Vector2(x, y), size, 0f, ToRColor(color));
    }

    /// <summary>A filled, optionally rounded, screen rectangle.</summary>
    public void DrawRectScreen(float x, float y, float w, float h, Color color, float roundness = 0f)
    {
        var rect = new Rectangle(x, y, w, h);
        if (roundness > 0) Raylib_cs.Raylib.DrawRectangleRounded(rect, roundness, 8, ToRColor(color));
        else Raylib_cs.Raylib.DrawRectangleRec(rect, ToRColor(color));
    }
}
