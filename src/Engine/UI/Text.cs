namespace Engine.UI;

/// <summary>
/// A string drawn in the rect. Rich text (on by default) understands &lt;b&gt;, &lt;i&gt;, &lt;color=...&gt; and
/// &lt;size=N&gt; (see <see cref="RichTextSpans"/>). Lines break at '\n' and, with <see cref="HorizontalWrapMode.Wrap"/>,
/// before a word that would cross the right edge (a word longer than the line stays whole); with
/// <see cref="VerticalWrapMode.Truncate"/> lines that do not fit fully are dropped. Sizes are measured in UI units
/// by <see cref="TextMeasure.current"/> (the backend's font, or fixed advances headless; bold measures as regular);
/// a text lays itself out again when its content, its rect size or the measurer changes. Every enabled text on an active object is listed in <see cref="enabledTexts"/>
/// so a language switch can rewrite them all at once.
/// </summary>
public sealed class Text : Graphic
{
    private static readonly List<Text> s_enabled = new();

    /// <summary>Texts enabled on active objects, in enable order. Do not hold on to it across frames while changing texts' state.</summary>
    public static IReadOnlyList<Text> enabledTexts => s_enabled;

    private string _text = "";
    private int _fontSize = 14;
    private TextAnchor _alignment = TextAnchor.UpperLeft;
    private bool _richText = true;
    private FontStyle _fontStyle;
    private HorizontalWrapMode _hOverflow = HorizontalWrapMode.Wrap;
    private VerticalWrapMode _vOverflow = VerticalWrapMode.Truncate;
    private float _lineSpacing = 1f;

    /// <summary>The font handle (typed by the rendering layer; null = the default font).</summary>
    public object? font;

    public string text { get => _text; set { value ??= ""; if (!ReferenceEquals(_text, value) && _text != value) { _text = value; _spansDirty = true; } } }
    /// <summary>Font size in UI units (at least 1).</summary>
    public int fontSize { get => _fontSize; set { value = Math.Max(1, value); if (_fontSize != value) { _fontSize = value; _layoutDirty = true; } } }
    public TextAnchor alignment { get => _alignment; set { if (_alignment != value) { _alignment = value; _layoutDirty = true; } } }
    public bool supportRichText { get => _richText; set { if (_richText != value) { _richText = value; _spansDirty = true; } } }
    public FontStyle fontStyle { get => _fontStyle; set { if (_fontStyle != value) { _fontStyle = value; _spansDirty = true; } } }
    public HorizontalWrapMode horizontalOverflow { get => _hOverflow; set { if (_hOverflow != value) { _hOverflow = value; _layoutDirty = true; } } }
    public VerticalWrapMode verticalOverflow { get => _vOverflow; set { if (_vOverflow != value) { _vOverflow = value; _layoutDirty = true; } } }
    public float lineSpacing { get => _lineSpacing; set { if (_lineSpacing != value) { _lineSpacing = value; _layoutDirty = true; } } }

    // Layout cache, rebuilt only when something above, the rect size or the measurer changed.
    internal readonly List<TextSpan> _spans = new();
    internal readonly List<TextRun> _runs = new();
    private readonly List<Line> _lines = new();
    private readonly List<Color> _colorStack = new();
    private readonly List<float> _sizeStack = new();
    private bool _spansDirty = true, _layoutDirty = true;
    private float _builtW = float.NaN, _builtH = float.NaN;
    private ITextMeasurer? _builtMeasurer;
    internal int _visibleRuns;
    private float _totalHeight;
    private float _prefWidth = -1f;
    private ITextMeasurer? _prefMeasurer;

    private struct Line { public int first, count; public float width, height; }

    /// <summary>Width of the longest line without wrapping, in UI units.</summary>
    public float preferredWidth
    {
        get
        {
            EnsureSpans();
            if (_prefWidth < 0f || _prefMeasurer != TextMeasure.current) { _prefWidth = NaturalWidth(); _prefMeasurer = TextMeasure.current; }
            return _prefWidth;
        }
    }

    /// <summary>Height of all lines when wrapped at the current rect width, in UI units.</summary>
    public float preferredHeight
    {
        get
        {
            var r = rectTransform.rect;
            EnsureLayout(r.width, r.height);
            return _totalHeight;
        }
    }

    protected internal override void OnEnable() { if (!s_enabled.Contains(this)) s_enabled.Add(this); }
    protected internal override void OnDisable() => s_enabled.Remove(this);
    protected internal override void OnDestroy() { s_enabled.Remove(this); base.OnDestroy(); }

    internal static void ResetStatics() => s_enabled.Clear();

    private static float Measure(ITextMeasurer m, string s, int start, int length, float size)
    {
        float w = 0f;
        int end = start + length;
        for (int i = start; i < end; i++)
        {
            int cp = s[i];
            if (char.IsHighSurrogate(s[i]) && i + 1 < end && char.IsLowSurrogate(s[i + 1])) cp = char.ConvertToUtf32(s[i], s[++i]);
            w += m.Advance(cp, size);
        }
        return w;
    }

    private void EnsureSpans()
    {
        if (!_spansDirty) return;
        bool bold = _fontStyle is FontStyle.Bold or FontStyle.BoldAndItalic, italic = _fontStyle is FontStyle.Italic or FontStyle.BoldAndItalic;
        RichTextSpans.Parse(_text, _richText, bold, italic, _spans, _colorStack, _sizeStack);
        _spansDirty = false;
        _layoutDirty = true;
        _prefWidth = -1f;
    }

    private float SpanSize(in TextSpan sp) => sp.size > 0f ? sp.size : _fontSize;

    private float NaturalWidth()
    {
        var m = TextMeasure.current;
        float best = 0f, x = 0f;
        for (int si = 0; si < _spans.Count; si++)
        {
            var sp = _spans[si];
            int p = sp.start, end = sp.start + sp.length;
            while (p < end)
            {
                int nl = _text.IndexOf('\n', p, end - p);
                int stop = nl < 0 ? end : nl;
                x += Measure(m, _text, p, stop - p, SpanSize(sp));
                if (nl < 0) break;
                best = Math.Max(best, x); x = 0f; p = nl + 1;
            }
        }
        return Math.Max(best, x);
    }

    internal void EnsureLayout(float width, float height)
    {
        EnsureSpans();
        var m = TextMeasure.current;
        if (!_layoutDirty && width == _builtW && height == _builtH && _builtMeasurer == m) return;
        Build(m, width, height);
        _builtW = width; _builtH = height; _builtMeasurer = m; _layoutDirty = false;
    }

    private void Build(ITextMeasurer m, float width, float height)
    {
        _runs.Clear(); _lines.Clear();
        bool wrap = _hOverflow == HorizontalWrapMode.Wrap;
        float x = 0f, maxSize = 0f, trailing = 0f;
        int lineFirst = 0;
        bool canBreak = false;
        string s = _text;

        void EndLine()
        {
            float h = m.LineHeight(maxSize > 0f ? maxSize : _fontSize) * _lineSpacing;
            _lines.Add(new Line { first = lineFirst, count = _runs.Count - lineFirst, width = x - trailing, height = h });
            lineFirst = _runs.Count; x = 0f; maxSize = 0f; trailing = 0f; canBreak = false;
        }

        for (int si = 0; si < _spans.Count; si++)
        {
            var sp = _spans[si];
            float size = SpanSize(sp);
            int p = sp.start, end = sp.start + sp.length;
            while (p < end)
            {
                if (s[p] == '\n') { if (_runs.Count == lineFirst && size > maxSize) maxSize = size; EndLine(); p++; continue; }
                int q = p;
                while (q < end && s[q] != ' ' && s[q] != '\n') q++;
                int wordEnd = q;
                while (q < end && s[q] == ' ') q++;
                float wWord = Measure(m, s, p, wordEnd - p, size);
                float wAll = q > wordEnd ? wWord + Measure(m, s, wordEnd, q - wordEnd, size) : wWord;
                if (wrap && x > 0f && canBreak && x + wWord > width + 0.001f) EndLine();
                int last = _runs.Count - 1;
                if (last >= lineFirst && _runs[last].span == si && _runs[last].start + _runs[last].length == p)
                {
                    var r = _runs[last];
                    r.length += q - p;
                    r.width += wAll;
                    _runs[last] = r;
                }
                else _runs.Add(new TextRun { span = si, start = p, length = q - p, x = x, width = wAll, size = size });
                x += wAll;
                trailing = wAll - wWord;
                if (size > maxSize) maxSize = size;
                canBreak = q > wordEnd;
                p = q;
            }
        }
        if (_runs.Count > lineFirst || _lines.Count > 0 || s.Length > 0) EndLine();

        float total = 0f, visibleH = 0f; int visibleLines = 0;
        for (int i = 0; i < _lines.Count; i++)
        {
            total += _lines[i].height;
            if (_vOverflow == VerticalWrapMode.Overflow || total <= height + 0.001f) { visibleH = total; visibleLines = i + 1; }
        }
        _totalHeight = total;
        int a = (int)_alignment;
        float fx = (a % 3) * 0.5f, fy = (a / 3) * 0.5f;
        float y = (height - visibleH) * fy;
        _visibleRuns = 0;
        for (int i = 0; i < visibleLines; i++)
        {
            var ln = _lines[i];
            float ox = (width - ln.width) * fx;
            for (int k = ln.first; k < ln.first + ln.count; k++)
            {
                var r = _runs[k];
                r.x += ox; r.y = y; r.lineHeight = ln.height;
                _runs[k] = r;
            }
            y += ln.height;
            _visibleRuns = ln.first + ln.count;
        }
    }

    internal override void EmitContent(UiDrawList list, in UiElementFrame f, Color c, float dx, float dy, bool effect)
    {
        float s = f.pixelScale;
        for (int i = 0; i < _visibleRuns; i++)
        {
            var r = _runs[i];
            var sp = _spans[r.span];
            float l = f.left + r.x * s, t = f.top - r.y * s;
            ref var cmd = ref list.Add(UiDrawKind.Text);
            f.Place(ref cmd, l, t - r.lineHeight * s, l + r.width * s, t, dx, dy);
            var col = c;
            if (!effect && sp.hasColor) { col = sp.color; col.a *= c.a; }
            cmd.color = col;
            cmd.text = _text;
            cmd.textStart = r.start;
            cmd.textLength = r.length;
            cmd.fontSize = r.size * s;
            cmd.bold = sp.bold;
            cmd.italic = sp.italic;
            cmd.font = font;
            cmd.alignment = _alignment;
            cmd.source = this;
        }
    }
}
