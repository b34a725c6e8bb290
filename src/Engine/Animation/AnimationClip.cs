using System.Numerics;

namespace Engine;

/// <summary>
/// Keyframes over a transform hierarchy: curves of local position, local rotation (quaternion or Euler degrees),
/// local scale and blend-shape weights, each addressed by a path of child names relative to the animator's object
/// ("" is the object itself, "Body/Head" a grandchild), plus named events at clip times. Before the first key a
/// curve holds its first value, after the last key its last value. A looping clip wraps its time; a
/// non-looping one holds its last pose. Build clips in code:
/// <code>AnimationClip.Build("walk", 1f, loop: true).Euler("LegL", new[] { 0f, 0.5f, 1f }, ...).Event(0.5f, "Step")</code>
/// </summary>
public sealed class AnimationClip : Motion
{
    internal enum Kind { Position, Rotation, Euler, Scale, BlendShape }

    internal sealed class Curve
    {
        public string path = "";
        public Kind kind;
        public int blendShape;
        public float[] times = Array.Empty<float>();
        public Vector3[] vectors = Array.Empty<Vector3>();
        public Quaternion[] rotations = Array.Empty<Quaternion>();
        public float[] scalars = Array.Empty<float>();
        public CurveInterpolation interpolation;
    }

    internal readonly List<Curve> _curves = new();
    internal readonly List<AnimationEvent> _events = new();

    /// <summary>Length in seconds.</summary>
    public float length;

    /// <summary>A looping clip wraps its time; otherwise it holds its last pose.</summary>
    public bool loop;

    public AnimationClip(string name, float length, bool loop = false)
    {
        this.name = name;
        this.length = length;
        this.loop = loop;
    }

    /// <summary>Starts a clip for the fluent builder methods.</summary>
    public static AnimationClip Build(string name, float length, bool loop = false) => new(name, length, loop);

    /// <summary>Events in time order.</summary>
    public IReadOnlyList<AnimationEvent> events => _events;

    public int curveCount => _curves.Count;

    /// <summary>Keys the local position of the object at <paramref name="path"/>.</summary>
    public AnimationClip Position(string path, float[] times, Vector3[] values, CurveInterpolation interpolation = CurveInterpolation.Linear)
        => AddVector(path, Kind.Position, times, values, interpolation);

    /// <summary>Holds the local position of the object at <paramref name="path"/> (a pose such as sitting).</summary>
    public AnimationClip Position(string path, Vector3 value) => AddVector(path, Kind.Position, new[] { 0f }, new[] { value }, CurveInterpolation.Linear);

    /// <summary>Holds the local rotation of the object at <paramref name="path"/> at Euler degrees.</summary>
    public AnimationClip Euler(string path, Vector3 degrees) => AddVector(path, Kind.Euler, new[] { 0f }, new[] { degrees }, CurveInterpolation.Linear);

    /// <summary>Keys the local scale of the object at <paramref name="path"/>.</summary>
    public AnimationClip Scale(string path, float[] times, Vector3[] values, CurveInterpolation interpolation = CurveInterpolation.Linear)
        => AddVector(path, Kind.Scale, times, values, interpolation);

    /// <summary>
    /// Keys the local rotation as Euler degrees (Z, then X, then Y). The angles are interpolated before turning
    /// into a rotation, so keys 0 → 360 make a full turn.
    /// </summary>
    public AnimationClip Euler(string path, float[] times, Vector3[] degrees, CurveInterpolation interpolation = CurveInterpolation.Linear)
        => AddVector(path, Kind.Euler, times, degrees, interpolation);

    /// <summary>Keys the local rotation as quaternions (shortest-arc slerp between keys).</summary>
    public AnimationClip Rotation(string path, float[] times, Quaternion[] values, CurveInterpolation interpolation = CurveInterpolation.Linear)
    {
        if (!CheckKeys(path, times, values?.Length ?? -1)) return this;
        var v = new Quaternion[values!.Length];
        for (int i = 0; i < v.Length; i++) v[i] = Quaternion.Normalize(values[i]);
        _curves.Add(new Curve { path = path ?? "", kind = Kind.Rotation, times = (float[])times.Clone(), rotations = v, interpolation = interpolation });
        return this;
    }

    /// <summary>Keys blend shape <paramref name="index"/> of the <see cref="IBlendShapeTarget"/> on the object at <paramref name="path"/>.</summary>
    public AnimationClip BlendShape(string path, int index, float[] times, float[] weights, CurveInterpolation interpolation = CurveInterpolation.Linear)
    {
        if (!CheckKeys(path, times, weights?.Length ?? -1)) return this;
        _curves.Add(new Curve { path = path ?? "", kind = Kind.BlendShape, blendShape = index, times = (float[])times.Clone(), scalars = (float[])weights!.Clone(), interpolation = interpolation });
        return this;
    }

    /// <summary>
    /// A sine wave of local position, <paramref name="cycles"/> whole periods over the clip, sampled
    /// <paramref name="samplesPerCycle"/> times a period with smooth interpolation (bobs, sways, breathing).
    /// </summary>
    public AnimationClip PositionWave(string path, Vector3 centre, Vector3 amplitude, int cycles = 1, float phaseDegrees = 0f, int samplesPerCycle = 8)
    {
        Wave(centre, amplitude, cycles, phaseDegrees, samplesPerCycle, out var t, out var v);
        return AddVector(path, Kind.Position, t, v, CurveInterpolation.Smooth);
    }

    /// <summary>A sine wave of Euler degrees (swinging limbs), as <see cref="PositionWave"/>.</summary>
    public AnimationClip EulerWave(string path, Vector3 centre, Vector3 amplitude, int cycles = 1, float phaseDegrees = 0f, int samplesPerCycle = 8)
    {
        Wave(centre, amplitude, cycles, phaseDegrees, samplesPerCycle, out var t, out var v);
        return AddVector(path, Kind.Euler, t, v, CurveInterpolation.Smooth);
    }

    /// <summary>Adds a named event at <paramref name="time"/> seconds (clamped to the clip).</summary>
    public AnimationClip Event(float time, string name)
    {
        var e = new AnimationEvent(Math.Clamp(time, 0f, MathF.Max(length, 0f)), name);
        int i = 0;
        while (i < _events.Count && _events[i].time <= e.time) i++;
        _events.Insert(i, e);
        return this;
    }

    private void Wave(Vector3 centre, Vector3 amplitude, int cycles, float phaseDegrees, int samplesPerCycle, out float[] times, out Vector3[] values)
    {
        cycles = Math.Max(1, cycles);
        samplesPerCycle = Math.Max(4, samplesPerCycle);
        int n = cycles * samplesPerCycle + 1;
        times = new float[n]; values = new Vector3[n];
        float phase = phaseDegrees * MathF.PI / 180f;
        for (int i = 0; i < n; i++)
        {
            float u = (float)i / (n - 1);
            times[i] = u * length;
            values[i] = centre + amplitude * MathF.Sin(u * cycles * 2f * MathF.PI + phase);
        }
    }

    private AnimationClip AddVector(string path, Kind kind, float[] times, Vector3[] values, CurveInterpolation interpolation)
    {
        if (!CheckKeys(path, times, values?.Length ?? -1)) return this;
        _curves.Add(new Curve { path = path ?? "", kind = kind, times = (float[])times.Clone(), vectors = (Vector3[])values!.Clone(), interpolation = interpolation });
        return this;
    }

    private bool CheckKeys(string path, float[] times, int valueCount)
    {
        string? problem = null;
        if (times == null || times.Length == 0) problem = "has no keys";
        else if (valueCount != times.Length) problem = "has different numbers of times and values";
        else for (int i = 1; i < times.Length; i++) if (times[i] < times[i - 1]) { problem = "has key times out of order"; break; }
        if (problem == null) return true;
        Log.Error($"AnimationClip '{name}': the curve for '{path}' {problem}; it is ignored.");
        return false;
    }

    // ---- Sampling ----

    private static int Segment(float[] times, float t, out float u)
    {
        int n = times.Length;
        if (n == 1 || t <= times[0]) { u = 0f; return 0; }
        if (t >= times[n - 1]) { u = 1f; return n - 2; }
        int lo = 0, hi = n - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (times[mid] <= t) lo = mid; else hi = mid;
        }
        float span = times[lo + 1] - times[lo];
        u = span <= 0f ? 1f : (t - times[lo]) / span;
        return lo;
    }

    internal static Vector3 SampleVector(Curve c, float t)
    {
        var v = c.vectors;
        if (v.Length == 1) return v[0];
        int i = Segment(c.times, t, out float u);
        if (c.interpolation == CurveInterpolation.Linear) return Vector3.Lerp(v[i], v[i + 1], u);
        var tm = c.times;
        float dt = tm[i + 1] - tm[i];
        var m0 = i > 0 ? (v[i + 1] - v[i - 1]) / MathF.Max(tm[i + 1] - tm[i - 1], 1e-6f) * dt : Vector3.Zero;
        var m1 = i + 2 < v.Length ? (v[i + 2] - v[i]) / MathF.Max(tm[i + 2] - tm[i], 1e-6f) * dt : Vector3.Zero;
        return Hermite(v[i], m0, v[i + 1], m1, u);
    }

    internal static float SampleScalar(Curve c, float t)
    {
        var v = c.scalars;
        if (v.Length == 1) return v[0];
        int i = Segment(c.times, t, out float u);
        if (c.interpolation == CurveInterpolation.Linear) return v[i] + (v[i + 1] - v[i]) * u;
        var tm = c.times;
        float dt = tm[i + 1] - tm[i];
        float m0 = i > 0 ? (v[i + 1] - v[i - 1]) / MathF.Max(tm[i + 1] - tm[i - 1], 1e-6f) * dt : 0f;
        float m1 = i + 2 < v.Length ? (v[i + 2] - v[i]) / MathF.Max(tm[i + 2] - tm[i], 1e-6f) * dt : 0f;
        float u2 = u * u, u3 = u2 * u;
        return (2 * u3 - 3 * u2 + 1) * v[i] + (u3 - 2 * u2 + u) * m0 + (-2 * u3 + 3 * u2) * v[i + 1] + (u3 - u2) * m1;
    }

    internal static Quaternion SampleRotation(Curve c, float t)
    {
        if (c.kind == Kind.Euler) return Mathx.Euler(SampleVector(c, t));
        var v = c.rotations;
        if (v.Length == 1) return v[0];
        int i = Segment(c.times, t, out float u);
        if (c.interpolation == CurveInterpolation.Smooth) u = u * u * (3f - 2f * u);
        return Quaternion.Slerp(v[i], v[i + 1], u);
    }

    private static Vector3 Hermite(Vector3 p0, Vector3 m0, Vector3 p1, Vector3 m1, float u)
    {
        float u2 = u * u, u3 = u2 * u;
        return (2 * u3 - 3 * u2 + 1) * p0 + (u3 - 2 * u2 + u) * m0 + (-2 * u3 + 3 * u2) * p1 + (u3 - u2) * m1;
    }
}
