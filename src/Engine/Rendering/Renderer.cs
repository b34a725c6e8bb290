using System.Numerics;

namespace Engine;

/// <summary>
/// Something drawn in the 3D view. Shown while enabled on an active object; <c>enabled = false</c> hides it
/// without touching its object. Materials are per slot (one per sub-mesh; this renderer draws a mesh with every
/// slot's material in order, the first slot being the main one).
/// </summary>
public abstract class Renderer : Behaviour
{
    private Material[] _materials = Array.Empty<Material>();

    /// <summary>Keep the object's position but turn it about world Y so it faces the camera (quads, sprites, labels).</summary>
    public bool faceCameraYaw;

    /// <summary>The material slots. Assigning copies the array; the materials themselves are shared.</summary>
    public Material[] materials
    {
        get => _materials;
        set => _materials = value == null ? Array.Empty<Material>() : (Material[])value.Clone();
    }

    public Material[] sharedMaterials { get => materials; set => materials = value; }

    /// <summary>The first slot; setting it on a renderer without slots creates one.</summary>
    public Material? material
    {
        get => _materials.Length > 0 ? _materials[0] : null;
        set
        {
            if (value == null) return;
            if (_materials.Length == 0) _materials = new[] { value };
            else _materials[0] = value;
        }
    }

    public Material? sharedMaterial { get => material; set => material = value; }

    /// <summary>Puts <paramref name="m"/> in every slot (at least one), e.g. one outfit material over a whole body.</summary>
    public void SetAllMaterials(Material m)
    {
        if (_materials.Length == 0) { _materials = new[] { m }; return; }
        for (int i = 0; i < _materials.Length; i++) _materials[i] = m;
    }

    /// <summary>True while the renderer would be drawn this frame.</summary>
    public bool isVisible => isActiveAndEnabled;

    /// <summary>The mesh drawn this frame (null = nothing).</summary>
    internal abstract Mesh? meshForDrawing { get; }

    /// <summary>World-space axis-aligned bounds of the drawn mesh.</summary>
    public virtual Bounds bounds
    {
        get
        {
            var m = meshForDrawing;
            var lb = m?.bounds ?? default;
            var mat = transform.localToWorldMatrix;
            var b = new Bounds(Vector3.Transform(lb.center, mat), Vector3.Zero);
            for (int i = 0; i < 8; i++)
            {
                var c = lb.center + new Vector3((i & 1) == 0 ? -1 : 1, (i & 2) == 0 ? -1 : 1, (i & 4) == 0 ? -1 : 1) * lb.extents;
                b.Encapsulate(Vector3.Transform(c, mat));
            }
            return b;
        }
    }

    protected internal override void OnEnable() => RenderRegistry.Add(RenderRegistry.renderers, this);
    protected internal override void OnDisable() => RenderRegistry.renderers.Remove(this);
    protected internal override void OnDestroy() => RenderRegistry.renderers.Remove(this);
}
