using System.Numerics;
using Engine;
using Engine.UI;

namespace Sdk;

/// <summary>
/// What the offline mediation manager shows where a real advertisement would be: a full-screen canvas on top of
/// everything (blocking the pointer) with "Advertisement" / "Реклама" in the current language and a seconds
/// countdown. It counts unscaled time, so it closes also while the game is paused at time scale 0, and it lives in
/// the persistent scene so a scene load does not cut it short.
/// </summary>
public sealed class AdPlaceholder : Behaviour
{
    /// <summary>Sort order of the placeholder canvas: above every game canvas.</summary>
    public const int SortingOrder = 30000;

    private Action? _onClosed;
    private Text? _countdown;

    /// <summary>Unscaled seconds until it closes.</summary>
    public float remaining { get; private set; }

    /// <summary>The kind of advertisement it stands for.</summary>
    public AdType adType { get; private set; }

    /// <summary>The title in the current language.</summary>
    public string title { get; private set; } = "";

    /// <summary>The countdown text (whole seconds left, rounded up).</summary>
    public string countdown => _countdown?.text ?? "";

    internal static AdPlaceholder Open(AdType type, float seconds, Action onClosed)
    {
        var root = new SceneObject("AdPlaceholder");
        SceneObject.KeepAcrossLoads(root);
        root.AddComponent<Canvas>().sortingOrder = SortingOrder;

        var panel = Child("Panel", root, Vector2.Zero, Vector2.One, Vector2.Zero);
        panel.AddComponent<Image>().color = new Color(0f, 0f, 0f, 0.92f);

        bool russian = Context.TranslationHelper?.GetLanguage() == Engine.Device.SystemLanguage.Russian;
        string title = russian ? "Реклама" : "Advertisement";
        AddText(Child("Title", panel, new Vector2(0.5f, 0.55f), new Vector2(0.5f, 0.55f), new Vector2(1200, 140)), title, 96);
        var countdown = AddText(Child("Countdown", panel, new Vector2(0.5f, 0.4f), new Vector2(0.5f, 0.4f), new Vector2(400, 120)), "", 72);

        var p = root.AddComponent<AdPlaceholder>();
        p.adType = type;
        p.title = title;
        p.remaining = Math.Max(0f, seconds);
        p._countdown = countdown;
        p._onClosed = onClosed;
        p.ShowCountdown();
        return p;
    }

    protected override void Update()
    {
        if (_onClosed == null) return;
        remaining -= Time.unscaledDeltaTime;
        if (remaining > 0f)
        {
            ShowCountdown();
            return;
        }
        var closed = _onClosed;
        _onClosed = null;
        SceneObject.Destroy(sceneObject);
        closed();
    }

    private void ShowCountdown()
    {
        if (_countdown != null) _countdown.text = ((int)MathF.Ceiling(remaining)).ToString();
    }

    private static SceneObject Child(string name, SceneObject parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 size)
        => UiElements.Spanning(name, parent, anchorMin, anchorMax, size);

    private static Text AddText(SceneObject o, string value, int size)
    {
        var t = o.AddComponent<Text>();
        t.text = value;
        t.fontSize = size;
        t.alignment = TextAnchor.MiddleCenter;
        t.color = Color.white;
        t.raycastTarget = false;
        return t;
    }
}
