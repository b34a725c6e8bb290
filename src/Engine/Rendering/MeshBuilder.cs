using System.Numerics;

namespace Engine;

/// <summary>
/// Builds low-poly meshes from parts (boxes, cylinders, spheres, quads), each with its own colour and placement,
/// into one <see cref="Mesh"/>. Triangle winding is fixed from each part's outward direction, so callers never
/// think about it. Vertex colours carry the part colours; give the renderer a white material to show them.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _v = new();
    private readonly List<Vector3> _n = new();
    private readonly List<Vector2> _uv = new();
    private readonly List<Color> _c = new();
    private readonly List<int> _t = new();

    public int vertexCount => _v.Count;

    private int Vertex(Vector3 p, Vector3 n, Vector2 uv, Color c)
    {
        _v.Add(p); _n.Add(n); _uv.Add(uv); _c.Add(c);
        return _v.Count - 1;
    }

    /// <summary>Adds a triangle, clockwise seen from the side <paramref name="outward"/> points to.</summary>
    private void Tri(int a, int b, int c, Vector3 outward)
    {
        var f = Vector3.Cross(_v[b] - _v[a], _v[c] - _v[a]);
        if (Vector3.Dot(f, outward) >= 0) { _t.Add(a); _t.Add(b); _t.Add(c); }
        else { _t.Add(a); _t.Add(c); _t.Add(b); }
    }

    /// <summary>A flat quad from four corners in ring order, facing <paramref name="normal"/>.</summary>
    public MeshBuilder AddQuad(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 normal, Color color)
    {
        normal = Vector3.Normalize(normal);
        int a = Vertex(p0, normal, new(0, 0), color), b = Vertex(p1, normal, new(1, 0), color);
        int c = Vertex(p2, normal, new(1, 1), color), d = Vertex(p3, normal, new(0, 1), color);
        Tri(a, b, c, normal); Tri(a, c, d, normal);
        return this;
    }

    /// <summary>An axis-aligned box (before <paramref name="rotation"/>) with flat faces.</summary>
    public MeshBuilder AddBox(Vector3 center, Vector3 size, Color color, Quaternion? rotation = null)
    {
        var q = rotation ?? Quaternion.Identity;
        var h = size * 0.5f;
        Span<Vector3> axes = stackalloc Vector3[] { Mathx.Right, Mathx.Up, Mathx.Forward };
        for (int ax = 0; ax < 3; ax++)
            for (int s = -1; s <= 1; s += 2)
            {
                var n = axes[ax] * s;
                var u = axes[(ax + 1) % 3];
                var w = axes[(ax + 2) % 3];
                var c0 = n * Dot(h, axes[ax]);
                var hu = u * Dot(h, u); var hw = w * Dot(h, w);
                Vector3 P(Vector3 local) => center + Vector3.Transform(local, q);
                AddQuad(P(c0 - hu - hw), P(c0 + hu - hw), P(c0 + hu + hw), P(c0 - hu + hw), Vector3.Transform(n, q), color);
            }
        return this;
    }

    private static float Dot(Vector3 a, Vector3 b) => MathF.Abs(Vector3.Dot(a, b));

    /// <summary>A cylinder along local Y, flat-shaded caps and smooth sides.</summary>
    public MeshBuilder AddCylinder(Vector3 center, float radius, float height, Color color, int segments = 12, Quaternion? rotation = null)
        => AddFrustum(center, radius, radius, height, color, segments, rotation);

    /// <summary>A truncated cone along local Y (bottom radius, top radius): lamp shades, table legs, vases.</summary>
    public MeshBuilder AddFrustum(Vector3 center, float bottomRadius, float topRadius, float height, Color color, int segments = 12, Quaternion? rotation = null)
    {
        var q = rotation ?? Quaternion.Identity;
        segments = Math.Max(3, segments);
        float hy = height * 0.5f;
        Vector3 P(Vector3 l) => center + Vector3.Transform(l, q);
        Vector3 D(Vector3 l) => Vector3.Transform(l, q);
        float slope = (bottomRadius - topRadius) / Math.Max(height, 1e-5f);
        int ring0 = _v.Count;
        for (int i = 0; i <= segments; i++)
        {
            float a = i * MathF.Tau / segments, cx = MathF.Cos(a), sz = MathF.Sin(a);
            var n = D(Vector3.Normalize(new Vector3(cx, slope, sz)));
            Vertex(P(new(cx * bottomRadius, -hy, sz * bottomRadius)), n, new(i / (float)segments, 0), color);
            Vertex(P(new(cx * topRadius, hy, sz * topRadius)), n, new(i / (float)segments, 1), color);
        }
        for (int i = 0; i < segments; i++)
        {
            int b0 = ring0 + i * 2, t0 = b0 + 1, b1 = b0 + 2, t1 = b0 + 3;
            float a = (i + 0.5f) * MathF.Tau / segments;
            var outward = D(new Vector3(MathF.Cos(a), 0, MathF.Sin(a)));
            Tri(b0, t0, t1, outward); Tri(b0, t1, b1, outward);
        }
        for (int cap = -1; cap <= 1; cap += 2)
        {
            float r = cap < 0 ? bottomRadius : topRadius;
            if (r <= 0) continue;
            var n = D(new Vector3(0, cap, 0));
            int c = Vertex(P(new(0, hy * cap, 0)), n, new(0.5f, 0.5f), color);
            int first = _v.Count;
            for (int i = 0; i <= segments; i++)
            {
                float a = i * MathF.Tau / segments;
                Vertex(P(new(MathF.Cos(a) * r, hy * cap, MathF.Sin(a) * r)), n, new(0.5f + MathF.Cos(a) * 0.5f, 0.5f + MathF.Sin(a) * 0.5f), color);
            }
            for (int i = 0; i < segments; i++) Tri(c, first + i, first + i + 1, n);
        }
        return this;
    }

    /// <summary>A UV sphere (or, with <paramref name="stretch"/> &gt; 0, a capsule whose halves are pushed apart along Y).</summary>
    public MeshBuilder AddSphere(Vector3 center, float radius, Color color, int segments = 16, int rings = 10, float stretch = 0f, Quaternion? rotation = null)
    {
        var q = rotation ?? Quaternion.Identity;
        segments = Math.Max(3, segments); rings = Math.Max(2, rings);
        if (stretch > 0 && rings % 2 == 1) rings++;
        int start = _v.Count;
        float half = stretch * 0.5f;
        for (int r = 0; r <= rings; r++)
        {
            float phi = r * MathF.PI / rings; // 0 at the top
            float y = MathF.Cos(phi), rr = MathF.Sin(phi);
            // A capsule repeats the equator row: the upper copy ends the top half, the lower starts the bottom one.
            int copies = stretch > 0 && r == rings / 2 ? 2 : 1;
            for (int k = 0; k < copies; k++)
            {
                float off = stretch <= 0 ? 0 : (r < rings / 2 || (r == rings / 2 && k == 0) ? half : -half);
                for (int s = 0; s <= segments; s++)
                {
                    float th = s * MathF.Tau / segments;
                    var n = new Vector3(MathF.Cos(th) * rr, y, MathF.Sin(th) * rr);
                    Vertex(center + Vector3.Transform(n * radius + new Vector3(0, off, 0), q), Vector3.Transform(n, q),
                        new(s / (float)segments, 1f - r / (float)rings), color);
                }
            }
        }
        int ringsTotal = stretch > 0 ? rings + 1 : rings;
        for (int r = 0; r < ringsTotal; r++)
            for (int s = 0; s < segments; s++)
            {
                int a = start + r * (segments + 1) + s, b = a + 1, c = a + segments + 1, d = c + 1;
                var outward = (_v[a] + _v[b] + _v[c] + _v[d]) * 0.25f - center;
                if (_v[a] != _v[b]) Tri(a, b, d, outward);
                if (_v[c] != _v[d]) Tri(a, d, c, outward);
            }
        return this;
    }

    /// <summary>Appends another mesh placed by <paramref name="transform"/> (row-vector matrix), tinted by <paramref name="tint"/>.</summary>
    public MeshBuilder AddMesh(Mesh mesh, Matrix4x4 transform, Color tint)
    {
        int start = _v.Count;
        var vs = mesh.vertices; var ns = mesh.normals; var uvs = mesh.uv; var cs = mesh.colors;
        for (int i = 0; i < vs.Length; i++)
        {
            var n = i < ns.Length ? Vector3.Normalize(Vector3.TransformNormal(ns[i], transform)) : Mathx.Up;
            Vertex(Vector3.Transform(vs[i], transform), n, i < uvs.Length ? uvs[i] : default, (i < cs.Length ? cs[i] : Color.white) * tint);
        }
        bool mirrored = transform.GetDeterminant() < 0;
        var t = mesh.triangles;
        for (int i = 0; i + 2 < t.Length; i += 3)
        {
            _t.Add(start + t[i]);
            _t.Add(start + (mirrored ? t[i + 2] : t[i + 1]));
            _t.Add(start + (mirrored ? t[i + 1] : t[i + 2]));
        }
        return this;
    }

    public Mesh ToMesh(string name = "Mesh")
    {
        var m = new Mesh { name = name, vertices = _v.ToArray(), normals = _n.ToArray(), uv = _uv.ToArray(), colors = _c.ToArray(), triangles = _t.ToArray() };
        m.RecalculateBounds();
        return m;
    }
}
