using System.Numerics;

namespace Engine;

/// <summary>
/// Chooses, on the CPU, which point lights each draw needs. Per camera, <see cref="BeginFrame"/> takes the enabled
/// point lights the renderer uses (the first <see cref="Light.MaxPointLights"/> in enable order), drops those whose
/// range sphere misses the view frustum and those with no colour; per draw, <c>Pick</c> lists the lights whose
/// range reaches the draw's bounding sphere. Both are exact: a light's falloff is zero at its range, so a light
/// left out adds nothing to any visible pixel of that draw. Fixed arrays, nothing allocated.
/// </summary>
internal sealed class PointLightPicker
{
    /// <summary>Most lights one draw takes: every light the frame uses can be in one draw's list.</summary>
    public const int MaxPerDraw = Light.MaxPointLights;

    private readonly Vector3[] _positions = new Vector3[Light.MaxPointLights];
    private readonly Vector3[] _colors = new Vector3[Light.MaxPointLights];
    private readonly float[] _ranges = new float[Light.MaxPointLights];

    /// <summary>Visible point lights this frame (indices 0..count-1 of the arrays below).</summary>
    public int count { get; private set; }
    /// <summary>World positions (engine frame).</summary>
    public ReadOnlySpan<Vector3> positions => _positions.AsSpan(0, count);
    /// <summary>Colour times intensity.</summary>
    public ReadOnlySpan<Vector3> colors => _colors.AsSpan(0, count);
    /// <summary>Ranges, at least 0.01 (as the shader clamps them).</summary>
    public ReadOnlySpan<float> ranges => _ranges.AsSpan(0, count);

    /// <summary>Point lights the frame would use before culling (what the shader's full list holds).</summary>
    public int enabledCount { get; private set; }

    /// <summary>Gathers the frame's point lights; with a frustum, lights wholly outside it are left out.</summary>
    public void BeginFrame(in ViewFrustum frustum, bool cull = true)
    {
        int n = 0, enabled = 0;
        var lights = RenderRegistry.lights;
        for (int i = 0; i < lights.Count && enabled < Light.MaxPointLights; i++)
        {
            var l = lights[i];
            if (l.type != LightType.Point || !l.isActiveAndEnabled) continue;
            enabled++;
            var c = l.color;
            var rgb = new Vector3(c.r * l.intensity, c.g * l.intensity, c.b * l.intensity);
            if (rgb == Vector3.Zero) continue; // adds nothing
            var p = l.transform.position;
            float range = MathF.Max(0.01f, l.range);
            if (cull && !frustum.Intersects(p, range)) continue;
            _positions[n] = p; _colors[n] = rgb; _ranges[n] = range;
            n++;
        }
        count = n;
        enabledCount = enabled;
    }

    /// <summary>
    /// Writes into <paramref name="chosen"/> the indices of the lights whose range reaches the sphere, in frame order,
    /// and returns how many reach. A result above <c>chosen.Length</c> means the span was too short and holds only the
    /// first ones (a span of <see cref="MaxPerDraw"/> is always long enough).
    /// </summary>
    public int Pick(Vector3 center, float radius, Span<int> chosen)
    {
        int n = 0;
        for (int i = 0; i < count; i++)
        {
            float reach = _ranges[i] + radius;
            if (Vector3.DistanceSquared(center, _positions[i]) >= reach * reach) continue;
            if (n < chosen.Length) chosen[n] = i;
            n++;
        }
        return n;
    }

    /// <summary>As <see cref="Pick(Vector3, float, Span{int})"/> for an axis-aligned box (tighter than a sphere for rooms and walls).</summary>
    public int Pick(Vector3 min, Vector3 max, Span<int> chosen)
    {
        int n = 0;
        for (int i = 0; i < count; i++)
        {
            var p = _positions[i];
            var nearest = Vector3.Clamp(p, min, max);
            if (Vector3.DistanceSquared(nearest, p) >= _ranges[i] * _ranges[i]) continue;
            if (n < chosen.Length) chosen[n] = i;
            n++;
        }
        return n;
    }
}
