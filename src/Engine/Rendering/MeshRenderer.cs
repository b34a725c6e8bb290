namespace Engine;

/// <summary>Draws <see cref="mesh"/> if set, else the mesh of a <see cref="MeshFilter"/> on the same object.</summary>
public sealed class MeshRenderer : Renderer
{
    private MeshFilter? _filter;

    /// <summary>Direct mesh; takes precedence over a MeshFilter.</summary>
    public Mesh? mesh;

    internal override Mesh? meshForDrawing
    {
        get
        {
            if (mesh != null) return mesh;
            if (_filter == null || !SceneObject.IsAlive(_filter)) _filter = GetComponent<MeshFilter>();
            return _filter?.sharedMesh;
        }
    }
}
