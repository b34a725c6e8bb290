using System.Numerics;
using Raylib_cs;
using RMesh = Raylib_cs.Mesh;

namespace Engine.Raylib;

/// <summary>
/// GPU copy of an engine <see cref="Engine.Mesh"/>, kept on <c>Mesh.gpu</c>. Uploaded on first draw; after that
/// only when the mesh's version changed (blend-shape morphs bump it only when weights changed). Same-sized changes
/// update the existing buffers in place, so a morph allocates nothing.
/// </summary>
internal sealed unsafe class GpuMesh
{
    public RMesh mesh;
    public int uploadedVersion = -1;
    public bool valid;
    private int _vertexCount, _indexCount;
    /// <summary>Local bounding box (centre, half size) and sphere of the uploaded vertices (engine frame; computed here so culling never trusts stale mesh bounds).</summary>
    public Vector3 boundsCenter, boundsExtents;
    public float boundsRadius;

    /// <summary>Number of times vertex data went to the GPU (tests and benchmarks read it).</summary>
    public static int uploads;

    private static readonly List<(WeakReference<Engine.Mesh> mesh, GpuMesh gpu)> s_live = new();

    public static GpuMesh? Get(Engine.Mesh m)
    {
        var g = m.gpu as GpuMesh;
        if (g == null) { g = new GpuMesh(); m.gpu = g; s_live.Add((new WeakReference<Engine.Mesh>(m), g)); }
        if (g.uploadedVersion != m.version) g.Upload(m);
        return g.valid ? g : null;
    }

    private void Upload(Engine.Mesh m)
    {
        uploadedVersion = m.version;
        var v = m.vertices; var t = m.triangles;
        if (v.Length == 0 || t.Length < 3) { valid = false; return; }
        if (v.Length > 65535)
        {
            Log.Error($"Mesh '{m.name}' has {v.Length} vertices; the renderer draws at most 65535 per mesh.");
            valid = false; return;
        }
        bool resize = !valid || v.Length != _vertexCount || t.Length != _indexCount;
        if (resize)
        {
            if (valid) Raylib_cs.Raylib.UnloadMesh(mesh);
            mesh = default;
            mesh.VertexCount = v.Length;
            mesh.TriangleCount = t.Length / 3;
            mesh.Vertices = (float*)Raylib_cs.Raylib.MemAlloc((uint)(v.Length * 12));
            mesh.Normals = (float*)Raylib_cs.Raylib.MemAlloc((uint)(v.Length * 12));
            mesh.TexCoords = (float*)Raylib_cs.Raylib.MemAlloc((uint)(v.Length * 8));
            mesh.Colors = (byte*)Raylib_cs.Raylib.MemAlloc((uint)(v.Length * 4));
            mesh.Indices = (ushort*)Raylib_cs.Raylib.MemAlloc((uint)(mesh.TriangleCount * 3 * 2));
            _vertexCount = v.Length; _indexCount = mesh.TriangleCount * 3;
        }
        Fill(m);
        if (resize)
        {
            Raylib_cs.Raylib.UploadMesh(ref mesh, m.blendShapeCount > 0);
        }
        else
        {
            Raylib_cs.Raylib.UpdateMeshBuffer(mesh, 0, mesh.Vertices, v.Length * 12, 0);
            Raylib_cs.Raylib.UpdateMeshBuffer(mesh, 1, mesh.TexCoords, v.Length * 8, 0);
            Raylib_cs.Raylib.UpdateMeshBuffer(mesh, 2, mesh.Normals, v.Length * 12, 0);
            Raylib_cs.Raylib.UpdateMeshBuffer(mesh, 3, mesh.Colors, v.Length * 4, 0);
            Raylib_cs.Raylib.UpdateMeshBuffer(mesh, 6, mesh.Indices, _indexCount * 2, 0);
        }
        uploads++;
        valid = true;
    }

    private void Fill(Engine.Mesh m)
    {
        var v = m.vertices; var n = m.normals; var uv = m.uv; var c = m.colors; var t = m.triangles;
        var pv = (Vector3*)mesh.Vertices; var pn = (Vector3*)mesh.Normals; var pt = (Vector2*)mesh.TexCoords;
        var lo = v[0]; var hi = lo;
        for (int i = 0; i < v.Length; i++)
        {
            pv[i] = v[i];
            lo = Vector3.Min(lo, v[i]); hi = Vector3.Max(hi, v[i]);
            pn[i] = i < n.Length ? n[i] : Mathx.Up;
            pt[i] = i < uv.Length ? new Vector2(uv[i].X, 1f - uv[i].Y) : default;
            var col = i < c.Length ? c[i] : Color.white;
            mesh.Colors[i * 4] = B(col.r); mesh.Colors[i * 4 + 1] = B(col.g); mesh.Colors[i * 4 + 2] = B(col.b); mesh.Colors[i * 4 + 3] = B(col.a);
        }
        boundsCenter = (lo + hi) * 0.5f;
        boundsExtents = (hi - lo) * 0.5f;
        boundsRadius = boundsExtents.Length();
        int count = _indexCount;
        for (int i = 0; i < count; i++) mesh.Indices[i] = (ushort)Clamp(Handedness.UploadIndex(t, i), v.Length); // winding: see Handedness
    }

    /// <summary>
    /// Frees the GPU buffers of meshes the game no longer holds (scene builders make fresh meshes on every load).
    /// Runs on the render thread, where GL calls are allowed; the renderer calls it every few seconds.
    /// </summary>
    public static void Sweep()
    {
        for (int i = s_live.Count - 1; i >= 0; i--)
        {
            if (s_live[i].mesh.TryGetTarget(out _)) continue;
            var g = s_live[i].gpu;
            if (g.valid) Raylib_cs.Raylib.UnloadMesh(g.mesh);
            g.valid = false;
            s_live.RemoveAt(i);
        }
    }

    private static int Clamp(int i, int n) => (uint)i < (uint)n ? i : 0;
    private static byte B(float f) => (byte)Math.Clamp((int)(f * 255f + 0.5f), 0, 255);
}
