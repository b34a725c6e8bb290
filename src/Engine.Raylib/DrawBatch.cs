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
    /// <summary>Draw order key (see <see cref="DrawOrder"/>); batches draw in ascending order.</summary>
    public float order;

    /// <summary>
    /// Front to back by the distance from the eye to the draw's box, except that a box around the eye (the room it
    /// stands in) counts at the distance to its nearest face. So the things of the eye's room in front of its walls
    /// draw first, then those walls, then everything beyond them (other rooms), which then fails the depth test
    /// instead of being shaded and overdrawn: software GL pays for every shaded pixel.
    /// </summary>
    public static float DrawOrder(Vector3 min, Vector3 max, Vector3 eye)
    {
        var nearest = Vector3.Clamp(eye, min, max);
        if (nearest != eye) return Vector3.Distance(nearest, eye);
        var toMin = eye - min; var toMax = max - eye;
        return MathF.Min(MathF.Min(MathF.Min(toMin.X, toMax.X), MathF.Min(toMin.Y, toMax.Y)), MathF.Min(toMin.Z, toMax.Z));
    }

    /// <summary>
    /// Orders batches by <see cref="order"/>. Insertion sort: few batches, nearly sorted from frame to frame, and no
    /// delegate allocation (List.Sort would allocate one).
    /// </summary>
    public static void Sort(List<DrawBatch> list)
    {
        for (int i = 1; i < list.Count; i++)
        {
            var b = list[i];
            int j = i - 1;
            while (j >= 0 && list[j].order > b.order) { list[j + 1] = list[j]; j--; }
            list[j + 1] = b;
        }
    }

    public DrawBatch(GpuMesh mesh, Material material) { this.mesh = mesh; this.material = material; }

    /// <summary>Box around this frame's instance boxes (engine frame): the batch's lights are those reaching it.</summary>
    public Vector3 min, max;

    public void Add(in Matrix4x4 model, Vector3 worldMin, Vector3 worldMax)
    {
        if (count == 0) { min = worldMin; max = worldMax; }
        else { min = Vector3.Min(min, worldMin); max = Vector3.Max(max, worldMax); }
        if (count == models.Length) Array.Resize(ref models, count * 2);
        models[count++] = model;
    }
}
