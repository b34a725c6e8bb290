namespace Engine;

/// <summary>
/// Text drawn in the 3D view, centred on its object, <see cref="fontSize"/> world units per line (times the
/// object's scale). Supports <see cref="RichText"/> tags and an optional vertical gradient (top colour at the top of
/// each line, bottom colour at the bottom, multiplied with the run colour). With <see cref="faceCameraYaw"/> it
/// turns about world Y to face the camera.
/// </summary>
public sealed class WorldText : Behaviour
{
    private string _text = "";
    private Color _color = Color.white;
    private bool _richText = true;
    private int _parsedVersion = -1;
    private int _version;
    internal readonly List<int> codepoints = new();
    internal readonly List<Color> colors = new();

    public string text { get => _text; set { value ??= ""; if (value != _text) { _text = value; _version++; } } }
    public Color color { get => _color; set { if (value != _color) { _color = value; _version++; } } }
    public bool richText { get => _richText; set { if (value != _richText) { _richText = value; _version++; } } }
    public float fontSize = 0.25f;
    public bool faceCameraYaw = true;
    public bool enableVertexGradient;
    public Color gradientTop = Color.white;
    public Color gradientBottom = Color.white;

    /// <summary>Parsed code points and colours, refreshed only after text, colour or rich-text changes.</summary>
    internal void EnsureParsed()
    {
        if (_parsedVersion == _version) return;
        _parsedVersion = _version;
        RichText.Parse(_text, _richText, _color, codepoints, colors);
    }

    protected internal override void OnEnable() => RenderRegistry.Add(RenderRegistry.texts, this);
    protected internal override void OnDisable() => RenderRegistry.texts.Remove(this);
    protected internal override void OnDestroy() => RenderRegistry.texts.Remove(this);
}
