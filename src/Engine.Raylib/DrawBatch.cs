using System.Numerics;

namespace Engine.Raylib;

/// <summary>Opaque draws of one mesh with one material collected in a frame, drawn as one instanced call.</summary>
internal sealed class DrawBatch
{
    public readonly GpuMesh mesh;
    public readonly Material material;
    public Matrix4x4[] models = new Matrix4x4[8];
    public int count;

    public DrawBatch(GpuMesh mesh, Material material) { this.mesh = mesh; this.material = material; }

    public void Add(in Matrix4x4 model)
    {
        if (count == models.Length) Array.Resize(ref models, count * 2);
        models[count++] = model;
    }
}
