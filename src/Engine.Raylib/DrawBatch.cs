using System.Numerics;

namespace Engine.Raylib;

/// <summary>Opaque draws of one mesh with one material collected in a frame, drawn as one instanced call.</summary>
internal sealed class DrawBatch
{
    public readonly GpuMesh mesh;
    public readonly Material material;
    public Matrix4x4[] models = new Matrix4x4[8];
    public int count;
    /// <summary>Frame the batch was last filled (stale batches are dropped so they do not keep materials alive).</summary>
    public int lastFrame;
    /// <summary>Smallest world radius among this frame's instances: batches draw small to large (see <see cref="SortBySize"/>).</summary>
    public float radius;

    /// <summary>
    /// Orders batches small to large: big enclosing surfaces (walls, floors) come last and then fail the depth test
    /// behind furniture instead of being shaded and overdrawn, which is what software GL pays for. Insertion sort:
    /// few batches, nearly sorted from frame to frame, and no delegate allocation (List.Sort would allocate one).
    /// </summary>
    public static void SortBySize(List<DrawBatch> list)
    {
        for (int i = 1; i < list.Count; i++)
        {
            var b = list[i];
            int j = i - 1;
            while (j >= 0 && list[j].radius > b.radius) { list[j + 1] = list[j]; j--; }
            list[j + 1] = b;
        }
    }

    public DrawBatch(GpuMesh mesh, Material material) { this.mesh = mesh; this.material = material; }

    /// <summary>Box around this frame's instance spheres (engine frame): the batch's lights are those reaching it.</summary>
    public Vector3 min, max;

    public void Add(in Matrix4x4 model, Vector3 worldCenter, float worldRadius)
    {
        var r = new Vector3(worldRadius);
        if (count == 0) { radius = worldRadius; min = worldCenter - r; max = worldCenter + r; }
        else
        {
            if (worldRadius < radius) radius = worldRadius;
            min = Vector3.Min(min, worldCenter - r); max = Vector3.Max(max, worldCenter + r);
        }
        if (count == models.Length) Array.Resize(ref models, count * 2);
        models[count++] = model;
    }
}
