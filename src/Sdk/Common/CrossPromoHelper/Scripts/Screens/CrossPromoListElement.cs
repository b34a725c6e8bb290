using System.Numerics;
using Engine;
using Engine.UI;

namespace Sdk;

/// <summary>
/// One promoted game in the list (and inside the video interstitial): its icon and its name in the current
/// language; a click opens its store page. The icon grows to 1.06 while the pointer is over the entry.
/// </summary>
public class CrossPromoListElement : Behaviour, IPointerEnterHandler, IPointerExitHandler
{
    /// <summary>Prefix of the analytics event sent when a game's store page is opened.</summary>
    public const string OPEN_EVENT_PREFIX = "cross_promo_open_";

    public Image? _background;
    public RawImage? _icon;
    public Text? _txtName;
    public Button? _button;
    private Game? _game;

    /// <summary>The game shown, once initialised.</summary>
    public Game? game => _game;

    protected override void OnEnable() => Messenger.AddListener(MessengerBaseKeys.ChangeLanguage, UpdateGameName);

    protected override void OnDisable() => Messenger.RemoveListener(MessengerBaseKeys.ChangeLanguage, UpdateGameName);

    /// <summary>Shows the game (the entry's object takes the game's id as its name) and wires the click.</summary>
    public void Initialize(Game game)
    {
        _game = game;
        sceneObject.name = game.id;
        if (_txtName != null) _txtName.text = game.Name;
        if (_icon != null)
        {
            _icon.texture = game.Icon;
            _icon.sceneObject.SetActive(true);
        }
        _button?.onClick.AddListener(OpenURL);
        UpdateGameName();
    }

    /// <summary>The name in the current language (also on every language change).</summary>
    public void UpdateGameName()
    {
        if (_game == null || _txtName == null) return;
        _txtName.text = _game.Name;
    }

    /// <summary>
    /// Sends the analytics event "cross_promo_open_" + id, then opens the store page through
    /// <see cref="PlatformUtils.OpenGameURL"/>, which opens nothing for a store id that is not a package name.
    /// </summary>
    public void OpenURL()
    {
        if (_game == null) return;
        Context.AnalyticsHelper?.LogEvent(OPEN_EVENT_PREFIX + _game.id);
        PlatformUtils.OpenGameURL(_game.store_id);
    }

    public void OnPointerEnter(PointerEventData eventData)
    {
        if (_icon != null) _icon.transform.localScale = new Vector3(1.06f);
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        if (_icon != null) _icon.transform.localScale = Vector3.One;
    }
}
