using System.Numerics;

namespace Engine.Raylib;

/// <summary>Opaque draws of one mesh with one material collected in a frame, drawn as one instanced call.</summary>
internal sealed class DrawBatch
{
    public readonly GpuMesh mesh;
    public readonly Material material;
    public Matrix4x4[] models = new Matrix4x4[8];
    public int count;
    /// <summary>Smallest world radius among this frame's instances: batches draw small to large (see <see cref="BySize"/>).</summary>
    public float radius;

    /// <summary>
    /// Small things first, big enclosing surfaces (walls, floors) last: the room shell then fails the depth test
    /// behind furniture instead of being shaded and overdrawn, which is what software GL pays for.
    /// </summary>
    public static readonly IComparer<DrawBatch> BySize = Comparer<DrawBatch>.Create((a, b) => a.radius.CompareTo(b.radius));

    public DrawBatch(GpuMesh mesh, Material material) { this.mesh = mesh; this.material = material; }

    public void Add(in Matrix4x4 model, float worldRadius)
    {
        if (count == 0 || worldRadius < radius) radius = worldRadius;
        if (count == models.Length) Array.Resize(ref models, count * 2);
        models[count++] = model;
    }
}
