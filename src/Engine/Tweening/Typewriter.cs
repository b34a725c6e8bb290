namespace Engine.Tweening;

/// <summary>
/// Types a text character by character into any text view, through a text setter and a visible-character count
/// (rich-text tags are never counted or shown one by one). After each character it waits
/// <see cref="waitForNormalChars"/>, or <see cref="waitLong"/> after a character of <see cref="longWaitCharacters"/>,
/// or <see cref="waitMiddle"/> after one of <see cref="middleWaitCharacters"/>. <see cref="StartDisappearingText"/>
/// hides the characters again from the last one, one per <see cref="disappearanceWait"/>.
/// The first character of either shows (or hides) on the first tick; the waits count from there. The tween runner ticks it
/// (no routine needed), on scaled time unless <see cref="useUnscaledTime"/>; it stops silently when its owner
/// (a component or object) is destroyed.
/// </summary>
public sealed class Typewriter : ITweenTicker
{
    private readonly Action<string>? _setText;
    private readonly Action<int> _setVisible;
    private readonly object? _owner;
    private string _text = "";
    private string _plain = ""; // visible characters only, for the waits
    private int _visible;
    private float _timer;
    private bool _registered;
    private bool _effects = true;
    private bool _fresh; // the first step shows (or hides) at once, without spending the frame's time
    private const float Slack = 1e-5f; // float sums of waits must not slip a frame

    /// <param name="setText">Receives the full text (tags included) on <see cref="ShowText"/>; null when the view already holds it.</param>
    /// <param name="setVisibleCharacters">Receives how many visible characters show.</param>
    /// <param name="owner">Component or object whose destruction stops the typewriter.</param>
    public Typewriter(Action<string>? setText, Action<int> setVisibleCharacters, object? owner = null)
    {
        _setText = setText;
        _setVisible = setVisibleCharacters ?? (static _ => { });
        _owner = owner;
    }

    /// <summary>Seconds after an ordinary character.</summary>
    public float waitForNormalChars = 0.04f;
    /// <summary>Seconds after a character of <see cref="longWaitCharacters"/>.</summary>
    public float waitLong = 0.6f;
    /// <summary>Seconds after a character of <see cref="middleWaitCharacters"/>.</summary>
    public float waitMiddle = 0.2f;
    public string longWaitCharacters = ".!?;";
    public string middleWaitCharacters = ",:";
    /// <summary>Seconds per character hidden while disappearing.</summary>
    public float disappearanceWait = 0.02f;
    public bool useUnscaledTime;

    /// <summary>After the last character shows.</summary>
    public event Action? onTextShowed;
    /// <summary>After the last character hides.</summary>
    public event Action? onTextDisappeared;
    /// <summary>Each character as it shows.</summary>
    public event Action<char>? onCharacterVisible;
    /// <summary>When <see cref="behaviourEffectsEnabled"/> changes.</summary>
    public event Action<bool>? onBehaviourEffectsChanged;

    public string text => _text;
    public int visibleCharacters => _visible;
    /// <summary>Characters that can show (tags excluded).</summary>
    public int totalCharacters => _plain.Length;
    public bool isShowingText { get; private set; }
    public bool isDisappearing { get; private set; }

    /// <summary>The text animation's ongoing effects (wobble and the like) on or off; the view reads it or listens.</summary>
    public bool behaviourEffectsEnabled
    {
        get => _effects;
        set
        {
            if (_effects == value) return;
            _effects = value;
            Raise(onBehaviourEffectsChanged, value);
        }
    }

    /// <summary>Sets the text with nothing visible and starts typing it.</summary>
    public void ShowText(string text)
    {
        _text = text ?? "";
        _plain = PlainText(_text);
        isDisappearing = false;
        _visible = 0;
        _timer = 0f;
        _fresh = true;
        if (_setText != null) Raise(_setText, _text);
        SetVisible(0);
        isShowingText = true;
        Register();
    }

    /// <summary>Shows every character at once and ends the typing (onTextShowed runs).</summary>
    public void SkipTypewriter()
    {
        if (!isShowingText) return;
        isShowingText = false;
        SetVisible(_plain.Length);
        Raise(onTextShowed);
    }

    /// <summary>Hides the shown characters from the last one, one per <see cref="disappearanceWait"/>.</summary>
    public void StartDisappearingText()
    {
        isShowingText = false;
        isDisappearing = true;
        _timer = 0f;
        _fresh = true;
        Register();
    }

    /// <summary>Stops typing or disappearing where it is.</summary>
    public void Stop()
    {
        isShowingText = false;
        isDisappearing = false;
    }

    /// <summary>Seconds to wait after <paramref name="c"/>.</summary>
    public float WaitAfter(char c) =>
        longWaitCharacters.Contains(c) ? waitLong : middleWaitCharacters.Contains(c) ? waitMiddle : waitForNormalChars;

    /// <summary>The text without its rich-text tags.</summary>
    public static string PlainText(string s)
    {
        if (s.IndexOf('<') < 0) return s;
        var sb = new System.Text.StringBuilder(s.Length);
        for (int i = 0; i < s.Length; i++)
        {
            if (s[i] == '<')
            {
                int close = s.IndexOf('>', i + 1);
                if (close > i) { i = close; continue; }
            }
            sb.Append(s[i]);
        }
        return sb.ToString();
    }

    bool ITweenTicker.Tick(float scaledDelta, float unscaledDelta)
    {
        if (_owner is Component or SceneObject && !SceneObject.IsAlive(_owner)) { Stop(); _registered = false; return false; }
        float dt = useUnscaledTime ? unscaledDelta : scaledDelta;
        if (dt > 0f)
        {
            if (isShowingText) Type(dt);
            else if (isDisappearing) Disappear(dt);
        }
        _registered = isShowingText || isDisappearing;
        return _registered;
    }

    void ITweenTicker.Detach() => _registered = false;

    private void Type(float dt)
    {
        if (_fresh) _fresh = false; else _timer -= dt;
        while (isShowingText && _timer <= Slack)
        {
            if (_visible >= _plain.Length)
            {
                isShowingText = false;
                Raise(onTextShowed);
                return;
            }
            char c = _plain[_visible];
            SetVisible(_visible + 1);
            Raise(onCharacterVisible, c);
            _timer += Math.Max(0f, WaitAfter(c));
            if (_visible >= _plain.Length)
            {
                isShowingText = false;
                Raise(onTextShowed);
                return;
            }
        }
    }

    private void Disappear(float dt)
    {
        if (_fresh) _fresh = false; else _timer -= dt;
        while (isDisappearing && _timer <= Slack)
        {
            if (_visible > 0) SetVisible(_visible - 1);
            if (_visible <= 0)
            {
                isDisappearing = false;
                Raise(onTextDisappeared);
                return;
            }
            _timer += Math.Max(0f, disappearanceWait);
        }
    }

    private void SetVisible(int n)
    {
        _visible = n;
        Raise(_setVisible, n);
    }

    private void Register()
    {
        if (_registered) return;
        _registered = true;
        Tweens.AddTicker(this);
    }

    // Handlers are called directly (no closures): an error is logged and the typewriter goes on.
    private void Raise(Action? a)
    {
        if (a == null) return;
        try { a(); } catch (Exception ex) { Log.Exception(ex, _owner); }
    }

    private void Raise<T>(Action<T>? a, T value)
    {
        if (a == null) return;
        try { a(value); } catch (Exception ex) { Log.Exception(ex, _owner); }
    }
}
