using System.Numerics;
using Raylib_cs;
using RMaterial = Raylib_cs.Material;
using RShader = Raylib_cs.Shader;

namespace Engine.Raylib;

/// <summary>
/// The lit forward shader with its uniform locations, a Raylib material that uses it, and the per-frame light and
/// fog upload. Everything is preallocated: setting uniforms allocates nothing.
/// </summary>
internal sealed unsafe class LitShader
{
    public readonly RShader shader;
    public RMaterial material;
    private readonly int _color, _emission, _appear, _unlit, _textured, _viewPos, _dirDir, _dirColor, _pointPos, _pointColor, _pointRange,
        _sky, _equator, _ground, _fogDensity, _fogColor;
    private readonly Vector3[] _pp = new Vector3[Light.MaxPointLights];
    private readonly Vector3[] _pc = new Vector3[Light.MaxPointLights];
    private readonly float[] _pr = new float[Light.MaxPointLights];
    public readonly Raylib_cs.Texture2D white;

    private Material? _last;
    private readonly int[] _lightsIdx = new int[Light.MaxPointLights];
    private int _lightsN = -1;
    /// <summary>The renderer's frame-and-camera stamp this variant last received its frame values for.</summary>
    public int frameStamp = -1;
    public readonly int pointLights;

    /// <summary>
    /// The variant size for <paramref name="n"/> point lights: exactly n (0..16), so a draw's short list runs only
    /// the lights it needs (software GL pays per light per pixel, even for a black one).
    /// </summary>
    public static int Bucket(int n) => Math.Clamp(n, 0, Light.MaxPointLights);

    /// <summary>Enabled point lights the next frame will use (at most <see cref="Light.MaxPointLights"/>).</summary>
    public static int CountPointLights()
    {
        int n = 0;
        var lights = RenderRegistry.lights;
        for (int i = 0; i < lights.Count && n < Light.MaxPointLights; i++)
            if (lights[i].type == LightType.Point && lights[i].isActiveAndEnabled) n++;
        return n;
    }

    /// <param name="instanced">Per-instance model matrices (for DrawMeshInstanced) instead of the matModel uniform.</param>
    /// <param name="dissolve">Compile the "_AppearProgress" dissolve in (materials that are appearing).</param>
    /// <param name="pointLights">Point lights the variant evaluates (unused slots are sent black).</param>
    public LitShader(bool instanced = false, bool dissolve = false, int pointLights = Light.MaxPointLights)
    {
        this.pointLights = pointLights;
        shader = Raylib_cs.Raylib.LoadShaderFromMemory(instanced ? Shaders.LitVertexInstanced : Shaders.LitVertex, Shaders.LitFragmentVariant(dissolve, pointLights));
        if (instanced)
            shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib_cs.Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        else
        {
            shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib_cs.Raylib.GetShaderLocation(shader, "matModel");
            shader.Locs[(int)ShaderLocationIndex.MatrixNormal] = Raylib_cs.Raylib.GetShaderLocation(shader, "matNormal");
        }
        int L(string n) => Raylib_cs.Raylib.GetShaderLocation(shader, n);
        _color = L("uColor"); _emission = L("uEmission"); _appear = L("uAppear"); _unlit = L("uUnlit"); _textured = L("uTextured"); _viewPos = L("uViewPos");
        _dirDir = L("uDirDir"); _dirColor = L("uDirColor"); _pointPos = L("uPointPos");
        _pointColor = L("uPointColor"); _pointRange = L("uPointInvRange"); _sky = L("uSky"); _equator = L("uEquator"); _ground = L("uGround");
        _fogDensity = L("uFogDensity"); _fogColor = L("uFogColor");
        material = Raylib_cs.Raylib.LoadMaterialDefault();
        material.Shader = shader;
        white = new Raylib_cs.Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        material.Maps[0].Texture = white;
        material.Maps[0].Color = Raylib_cs.Color.White;
    }

    private void V3(int loc, Vector3 v) => Raylib_cs.Raylib.SetShaderValue(shader, loc, v, ShaderUniformDataType.Vec3);
    private static Vector3 Rgb(Color c, float k = 1f) => new(c.r * k, c.g * k, c.b * k);

    /// <summary>Lights, ambient and fog for one camera, with every enabled point light (the raw benchmark loop; engine positions converted to Raylib's frame here).</summary>
    public void SetFrame(Vector3 cameraPosition)
    {
        SetFrameValues(cameraPosition);
        int n = 0;
        var lights = RenderRegistry.lights;
        for (int i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            if (!l.isActiveAndEnabled || l.type != LightType.Point) continue;
            if (n >= Light.MaxPointLights) continue;
            _pp[n] = Handedness.ToRaylib(l.transform.position);
            _pc[n] = Rgb(l.color, l.intensity);
            _pr[n] = 1f / MathF.Max(0.01f, l.range);
            n++;
        }
        UploadPointLights(n);
    }

    /// <summary>Directional light, ambient, fog and the eye for one camera; point lights come per draw (<see cref="SetPointLights"/>).</summary>
    public void SetFrameValues(Vector3 cameraPosition)
    {
        _last = null;
        _lightsN = -1;
        V3(_viewPos, Handedness.ToRaylib(cameraPosition));
        Light? dir = null;
        var lights = RenderRegistry.lights;
        for (int i = 0; i < lights.Count && dir == null; i++)
            if (lights[i].type == LightType.Directional && lights[i].isActiveAndEnabled) dir = lights[i];
        V3(_dirDir, dir == null ? -Vector3.UnitY : Handedness.ToRaylib(dir.transform.forward));
        V3(_dirColor, dir == null ? Vector3.Zero : Rgb(dir.color, dir.intensity));
        float k = RenderSettings.ambientIntensity;
        V3(_sky, Rgb(RenderSettings.ambientSkyColor, k));
        V3(_equator, Rgb(RenderSettings.ambientEquatorColor, k));
        V3(_ground, Rgb(RenderSettings.ambientGroundColor, k));
        Raylib_cs.Raylib.SetShaderValue(shader, _fogDensity, RenderSettings.fog ? MathF.Max(0f, RenderSettings.fogDensity) : 0f, ShaderUniformDataType.Float);
        V3(_fogColor, Rgb(RenderSettings.fogColor));
    }

    /// <summary>
    /// The point lights of the next draws: <paramref name="chosen"/> indices into the picker's visible lights (at
    /// most <see cref="pointLights"/>; unused slots go black). The same list as the previous draw sends nothing.
    /// </summary>
    public void SetPointLights(PointLightPicker picker, ReadOnlySpan<int> chosen)
    {
        if (pointLights == 0) return;
        int n = Math.Min(chosen.Length, pointLights);
        if (n == _lightsN && chosen[..n].SequenceEqual(_lightsIdx.AsSpan(0, n))) return;
        var pos = picker.positions; var col = picker.colors; var range = picker.ranges;
        for (int i = 0; i < n; i++)
        {
            int k = chosen[i];
            _lightsIdx[i] = k;
            _pp[i] = Handedness.ToRaylib(pos[k]);
            _pc[i] = col[k];
            _pr[i] = 1f / range[k];
        }
        UploadPointLights(n);
        _lightsN = n;
    }

    private void UploadPointLights(int n)
    {
        for (int i = n; i < pointLights; i++) { _pc[i] = Vector3.Zero; _pr[i] = 1f; }
        if (pointLights == 0) return;
        Raylib_cs.Raylib.SetShaderValueV(shader, _pointPos, _pp, ShaderUniformDataType.Vec3, pointLights);
        Raylib_cs.Raylib.SetShaderValueV(shader, _pointColor, _pc, ShaderUniformDataType.Vec3, pointLights);
        Raylib_cs.Raylib.SetShaderValueV(shader, _pointRange, _pr, ShaderUniformDataType.Float, pointLights);
    }

    /// <summary>
    /// Per-draw material values; binds the material's texture (or white) to slot 0. Consecutive draws with the same
    /// material send nothing again (materials are not changed while a frame draws).
    /// </summary>
    public void SetMaterial(Material m)
    {
        if (ReferenceEquals(m, _last)) return;
        _last = m;
        Raylib_cs.Raylib.SetShaderValue(shader, _color, new Vector4(m.color.r, m.color.g, m.color.b, m.color.a), ShaderUniformDataType.Vec4);
        V3(_emission, Rgb(m.emissionColor));
        Raylib_cs.Raylib.SetShaderValue(shader, _appear, m.appearProgress, ShaderUniformDataType.Float);
        Raylib_cs.Raylib.SetShaderValue(shader, _unlit, m.unlit ? 1f : 0f, ShaderUniformDataType.Float);
        material.Maps[0].Texture = m.mainTexture != null ? GpuTexture.Get(m.mainTexture) : white;
        Raylib_cs.Raylib.SetShaderValue(shader, _textured, m.mainTexture != null ? 1f : 0f, ShaderUniformDataType.Float);
    }

    /// <summary>Plain colour values (the raw benchmark loop).</summary>
    public void SetPlain(Vector4 color)
    {
        _last = null;
        Raylib_cs.Raylib.SetShaderValue(shader, _color, color, ShaderUniformDataType.Vec4);
        V3(_emission, Vector3.Zero);
        Raylib_cs.Raylib.SetShaderValue(shader, _appear, 1f, ShaderUniformDataType.Float);
        Raylib_cs.Raylib.SetShaderValue(shader, _unlit, 0f, ShaderUniformDataType.Float);
        Raylib_cs.Raylib.SetShaderValue(shader, _textured, 0f, ShaderUniformDataType.Float);
        material.Maps[0].Texture = white;
    }
}
