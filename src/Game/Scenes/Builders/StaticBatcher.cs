using System.Numerics;
using Engine;

namespace Game.Scenes.Builders;

/// <summary>
/// Merges a room's still parts into few meshes, so a furnished room costs a handful of draws instead of hundreds.
/// A part is merged when its renderer is a <see cref="MeshRenderer"/> with an opaque, lit, non-emissive, untextured
/// material and it lies under no object in the keep set (things that move, swap materials or switch on and off:
/// mode objects, lamps that sway, collectables, effects). Its colour goes into the vertex colours; its renderer is
/// removed, its object (and any collider on it) stays. Night-only objects are inactive at build time, so they are
/// skipped too.
/// </summary>
public static class StaticBatcher
{
    /// <summary>Vertices per merged mesh (the renderer's index buffer is 16-bit).</summary>
    public const int MaxVertices = 60000;

    /// <summary>Merges the eligible parts under <paramref name="root"/> into "StaticBatch" children; returns how many parts were merged.</summary>
    public static int Batch(PropKit kit, Transform root, IReadOnlySet<SceneObject> keep)
    {
        var parts = new List<MeshRenderer>();
        Collect(root, keep, parts);
        if (parts.Count == 0) return 0;
        var toRoot = root.worldToLocalMatrix;
        var builder = new MeshBuilder();
        int chunk = 0;
        foreach (var r in parts)
        {
            var mesh = r.mesh!;
            if (builder.vertexCount + mesh.vertexCount > MaxVertices) { Flush(kit, root, builder, chunk++); builder = new MeshBuilder(); }
            builder.AddMesh(mesh, r.transform.localToWorldMatrix * toRoot, r.material!.color);
            SceneObject.Destroy(r);
        }
        Flush(kit, root, builder, chunk);
        kit.NoteMerged(parts.Count);
        return parts.Count;
    }

    private static void Flush(PropKit kit, Transform root, MeshBuilder builder, int chunk)
    {
        if (builder.vertexCount == 0) return;
        kit.Part(root, chunk == 0 ? "StaticBatch" : "StaticBatch_" + chunk, builder.ToMesh(root.sceneObject.name + "_Static"), Vector3.Zero, Vector3.One, kit.VertexColoured());
    }

    private static void Collect(Transform t, IReadOnlySet<SceneObject> keep, List<MeshRenderer> parts)
    {
        var o = t.sceneObject;
        if (keep.Contains(o) || !o.activeSelf) return;
        var r = o.GetComponent<MeshRenderer>();
        if (r != null && r.enabled && r.mesh != null && Eligible(r.material)) parts.Add(r);
        for (int i = 0; i < t.childCount; i++) Collect(t.GetChild(i), keep, parts);
    }

    private static bool Eligible(Material? m)
        => m != null && !m.isTransparent && !m.unlit && m.mainTexture == null && m.appearProgress >= 1f
           && m.emissionColor.r <= 0f && m.emissionColor.g <= 0f && m.emissionColor.b <= 0f;
}
