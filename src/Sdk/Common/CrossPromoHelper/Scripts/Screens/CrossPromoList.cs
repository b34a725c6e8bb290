using Engine;
using Engine.Device;
using Engine.UI;

namespace Sdk;

/// <summary>
/// The list screen of every promoted game. On its first frame it creates one entry per game of the catalogue, in
/// list order; its header follows the current language. It closes through the dialog's close button.
/// </summary>
public class CrossPromoList : Dialog
{
    public const string HEADER_EN = "Try similar games";
    public const string HEADER_RU = "Попробуйте похожие игры";

    public Text? _txtHeader;
    /// <summary>The template of one entry; its root carries a <see cref="CrossPromoListElement"/>.</summary>
    public Prefab? _crossPromoListElementPrefab;
    /// <summary>The container under which entries are created.</summary>
    public Transform? _content;

    protected override void OnEnable()
    {
        base.OnEnable();
        Messenger.AddListener(MessengerBaseKeys.ChangeLanguage, SetHeader);
    }

    protected override void OnDisable()
    {
        Messenger.RemoveListener(MessengerBaseKeys.ChangeLanguage, SetHeader);
        base.OnDisable();
    }

    /// <summary>Plays nothing.</summary>
    protected override void HideClickSound() { }

    protected override void Start()
    {
        var promo = Context.CrossPromoHelper;
        if (promo != null && promo.IsInitialized && promo.Games != null && _crossPromoListElementPrefab != null)
        {
            foreach (var game in promo.Games)
                SceneObject.Instantiate<CrossPromoListElement>(_crossPromoListElementPrefab, _content)?.Initialize(game);
        }
        SetHeader();
    }

    private void SetHeader()
    {
        if (_txtHeader == null) return;
        _txtHeader.text = Context.TranslationHelper?.GetLanguage() == SystemLanguage.Russian ? HEADER_RU : HEADER_EN;
    }
}
