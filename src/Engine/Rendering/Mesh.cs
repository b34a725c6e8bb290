using System.Numerics;

namespace Engine;

/// <summary>
/// CPU mesh: vertex, normal, uv, colour and triangle index arrays, plus blend shapes. Triangles are clockwise when
/// seen from their front (the engine's left-handed convention); the backend converts. Every assignment bumps
/// <see cref="version"/> so the backend re-uploads only changed meshes.
/// </summary>
public sealed class Mesh
{
    private Vector3[] _vertices = Array.Empty<Vector3>();
    private Vector3[] _normals = Array.Empty<Vector3>();
    private Vector2[] _uv = Array.Empty<Vector2>();
    private Color[] _colors = Array.Empty<Color>();
    private int[] _triangles = Array.Empty<int>();
    internal readonly List<BlendShape> _blendShapes = new();

    public string name = "Mesh";
    public Bounds bounds;

    /// <summary>Bumped on every geometry change.</summary>
    public int version { get; private set; }

    /// <summary>Backend data (GPU buffers); the engine never reads it.</summary>
    internal object? gpu;

    public Vector3[] vertices { get => _vertices; set { _vertices = value ?? Array.Empty<Vector3>(); Touch(); } }
    public Vector3[] normals { get => _normals; set { _normals = value ?? Array.Empty<Vector3>(); Touch(); } }
    public Vector2[] uv { get => _uv; set { _uv = value ?? Array.Empty<Vector2>(); Touch(); } }
    /// <summary>Per-vertex colours (empty = white), multiplied with the material colour.</summary>
    public Color[] colors { get => _colors; set { _colors = value ?? Array.Empty<Color>(); Touch(); } }
    public int[] triangles { get => _triangles; set { _triangles = value ?? Array.Empty<int>(); Touch(); } }

    public int vertexCount => _vertices.Length;
    public int blendShapeCount => _blendShapes.Count;
    public IReadOnlyList<BlendShape> blendShapes => _blendShapes;

    public string GetBlendShapeName(int index) => _blendShapes[index].name;

    public int GetBlendShapeIndex(string shapeName)
    {
        for (int i = 0; i < _blendShapes.Count; i++) if (_blendShapes[i].name == shapeName) return i;
        return -1;
    }

    /// <summary>Adds a shape; the delta arrays must have one entry per vertex (else it is rejected with a log line).</summary>
    public void AddBlendShapeFrame(string shapeName, Vector3[] deltaVertices, Vector3[]? deltaNormals = null)
    {
        if (deltaVertices.Length != _vertices.Length || (deltaNormals != null && deltaNormals.Length != _vertices.Length))
        {
            Log.Error($"Blend shape '{shapeName}' on '{name}' has {deltaVertices.Length} deltas for {_vertices.Length} vertices.");
            return;
        }
        _blendShapes.Add(new BlendShape(shapeName, deltaVertices, deltaNormals));
        Touch();
    }

    /// <summary>Marks the mesh changed after writing into its arrays in place.</summary>
    public void MarkChanged() => Touch();

    private void Touch() => version++;

    /// <summary>Smooth-free (per-triangle accumulated) normals from cross(b - a, c - a).</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[_vertices.Length];
        for (int i = 0; i + 2 < _triangles.Length; i += 3)
        {
            int a = _triangles[i], b = _triangles[i + 1], c = _triangles[i + 2];
            var f = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
            n[a] += f; n[b] += f; n[c] += f;
        }
        for (int i = 0; i < n.Length; i++) n[i] = n[i].LengthSquared() > 0 ? Vector3.Normalize(n[i]) : Mathx.Up;
        normals = n;
    }

    public void RecalculateBounds()
    {
        if (_vertices.Length == 0) { bounds = default; return; }
        var lo = _vertices[0]; var hi = lo;
        foreach (var v in _vertices) { lo = Vector3.Min(lo, v); hi = Vector3.Max(hi, v); }
        bounds = new Bounds((lo + hi) * 0.5f, hi - lo);
    }

    /// <summary>A deep copy (blend shapes are shared: they are immutable).</summary>
    public Mesh Clone()
    {
        var m = new Mesh
        {
            name = name, bounds = bounds,
            _vertices = (Vector3[])_vertices.Clone(), _normals = (Vector3[])_normals.Clone(),
            _uv = (Vector2[])_uv.Clone(), _colors = (Color[])_colors.Clone(), _triangles = (int[])_triangles.Clone(),
        };
        m._blendShapes.AddRange(_blendShapes);
        return m;
    }
}
