using System.Numerics;

namespace Engine;

/// <summary>One blend shape: a name and per-vertex position (and optional normal) offsets at full weight (100).</summary>
public sealed class BlendShape
{
    public string name { get; }
    public Vector3[] deltaVertices { get; }
    public Vector3[]? deltaNormals { get; }

    public BlendShape(string name, Vector3[] deltaVertices, Vector3[]? deltaNormals = null)
    {
        this.name = name;
        this.deltaVertices = deltaVertices;
        this.deltaNormals = deltaNormals;
    }
}
