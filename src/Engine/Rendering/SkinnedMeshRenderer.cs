using System.Numerics;

namespace Engine;

/// <summary>
/// A mesh with blend-shape weights (0..100 per shape), morphed on the CPU. Bones are ordinary child transforms:
/// their scale and pose move the renderers parented to them. Weight changes only set a dirty flag; the morph runs
/// once, when the backend asks for the mesh to draw, and bumps the morphed mesh's version so only then is it
/// re-uploaded.
/// </summary>
public sealed class SkinnedMeshRenderer : Renderer, IBlendShapeTarget
{
    private Mesh? _sharedMesh;
    private Mesh? _morphed;
    private float[] _weights = Array.Empty<float>();
    private bool _dirty = true;

    public Transform[] bones = Array.Empty<Transform>();
    public Transform? rootBone;

    public Mesh? sharedMesh
    {
        get => _sharedMesh;
        set
        {
            _sharedMesh = value;
            _morphed = value?.Clone();
            _weights = new float[value?.blendShapeCount ?? 0];
            _dirty = true;
        }
    }

    /// <summary>True when weights changed since the last morph.</summary>
    public bool blendShapesDirty => _dirty;

    public int blendShapeCount => _weights.Length;

    /// <summary>Weight of a shape, 0 for an index out of range.</summary>
    public float GetBlendShapeWeight(int index) => (uint)index < (uint)_weights.Length ? _weights[index] : 0f;

    /// <summary>
    /// Sets a shape's weight, clamped to 0..100. Setting the current value does not mark the mesh dirty. An index
    /// out of range is logged and ignored.
    /// </summary>
    public void SetBlendShapeWeight(int index, float weight)
    {
        if ((uint)index >= (uint)_weights.Length)
        {
            Log.Error($"Blend shape index {index} out of range (0..{_weights.Length - 1}) on '{(_owner != null ? name : "?")}'.");
            return;
        }
        weight = float.IsNaN(weight) ? 0f : Mathx.Clamp(weight, 0f, 100f);
        if (_weights[index] == weight) return;
        _weights[index] = weight;
        _dirty = true;
    }

    /// <summary>Runs the morph if weights changed and returns the morphed mesh (allocation-free after the first call).</summary>
    public Mesh? BakeMesh()
    {
        var src = _sharedMesh; var dst = _morphed;
        if (src == null || dst == null) return src;
        if (!_dirty) return dst;
        _dirty = false;
        var bv = src.vertices; var bn = src.normals;
        var ov = dst.vertices; var on = dst.normals;
        Array.Copy(bv, ov, bv.Length);
        bool hasNormals = on.Length == bv.Length && bn.Length == bv.Length;
        if (hasNormals) Array.Copy(bn, on, bn.Length);
        var shapes = src._blendShapes;
        for (int s = 0; s < shapes.Count; s++)
        {
            float w = _weights[s] * 0.01f;
            if (w == 0f) continue;
            var dv = shapes[s].deltaVertices;
            for (int i = 0; i < ov.Length; i++) ov[i] += dv[i] * w;
            var dn = shapes[s].deltaNormals;
            if (hasNormals && dn != null) for (int i = 0; i < on.Length; i++) on[i] += dn[i] * w;
        }
        if (hasNormals)
            for (int i = 0; i < on.Length; i++) { var n = on[i]; float l = n.Length(); if (l > 1e-6f) on[i] = n / l; }
        dst.MarkChanged();
        return dst;
    }

    internal override Mesh? meshForDrawing => BakeMesh();
}
