namespace Engine;

/// <summary>
/// Surface parameters for the lit shader: base colour (alpha = opacity), emission, an optional main texture and
/// named float properties. "_AppearProgress" (0..1, default 1) drives the dissolve: fragments whose noise value is
/// above the progress are discarded and a glowing rim is drawn at the edge, so 0 is invisible and 1 fully shown.
/// </summary>
public sealed class Material
{
    public const string AppearProgress = "_AppearProgress";

    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);

    public string name;
    public Color color = Color.white;
    /// <summary>Added light (not affected by lighting or fog falloff); black = none.</summary>
    public Color emissionColor = Color.black;
    public Texture? mainTexture;
    /// <summary>Draw without lighting (colour and texture only): screens, sprites.</summary>
    public bool unlit;
    /// <summary>Draw after opaque objects with blending; also chosen automatically when colour alpha &lt; 1.</summary>
    public bool transparent;
    /// <summary>Draw both faces (quads, leaves, cloth).</summary>
    public bool doubleSided;

    public Material(string name = "Material") { this.name = name; }

    public Material(Material source)
    {
        name = source.name; color = source.color; emissionColor = source.emissionColor; mainTexture = source.mainTexture;
        unlit = source.unlit; transparent = source.transparent; doubleSided = source.doubleSided;
        foreach (var kv in source._floats) _floats[kv.Key] = kv.Value;
    }

    public float alpha { get => color.a; set => color.a = value; }

    /// <summary>Cached value of "_AppearProgress" (1 unless set), read by the backend without a dictionary lookup.</summary>
    public float appearProgress { get; private set; } = 1f;

    public bool isTransparent => transparent || color.a < 0.999f;

    public void SetFloat(string property, float value)
    {
        _floats[property] = value;
        if (property == AppearProgress) appearProgress = Mathx.Clamp01(value);
    }

    /// <summary>The value set last, or 0 for a property never set ("_AppearProgress" defaults to 1).</summary>
    public float GetFloat(string property)
        => _floats.TryGetValue(property, out var v) ? v : property == AppearProgress ? 1f : 0f;

    public bool HasProperty(string property) => _floats.ContainsKey(property) || property == AppearProgress
        || property is "_Color" or "_BaseColor" or "_EmissionColor" or "_MainTex";

    /// <summary>"_Color"/"_BaseColor" and "_EmissionColor" map to the colour fields; others are ignored.</summary>
    public void SetColor(string property, Color value)
    {
        if (property is "_Color" or "_BaseColor") color = value;
        else if (property == "_EmissionColor") emissionColor = value;
    }

    public Color GetColor(string property) => property == "_EmissionColor" ? emissionColor : color;

    public override string ToString() => name;
}
