using System.Numerics;
using Engine;
using Engine.UI;

namespace Sdk;

/// <summary>
/// The in-game button that opens the list. Hidden (scale 0) until the catalogue is initialised; then its two icons
/// show the games in turn: they start on the first and second games, and each icon the animation hides comes back
/// with the next game's icon, wrapping to the first. It grows to 1.1 while the pointer is over it.
/// </summary>
public class CrossPromoListButton : Behaviour, IPointerEnterHandler, IPointerExitHandler
{
    public RawImage? _icon1;
    public RawImage? _icon2;
    private CrossPromoListButtonAnimationListener? _animationListener;
    private Game? _currentGame;

    protected override void OnEnable() => Messenger.AddListener(MessengerBaseKeys.CrossPromoInitialized, InitializeView);

    protected override void OnDisable() => Messenger.RemoveListener(MessengerBaseKeys.CrossPromoInitialized, InitializeView);

    protected override void Start()
    {
        GetComponentInChildren<Button>(includeInactive: true)?.onClick.AddListener(ShowList);
        var listener = AnimationListener();
        if (listener != null)
        {
            listener.OnIcon1Hide += ChangeIcon1;
            listener.OnIcon2Hide += ChangeIcon2;
        }
        InitializeView();
    }

    private CrossPromoListButtonAnimationListener? AnimationListener() =>
        _animationListener ??= GetComponentInChildren<CrossPromoListButtonAnimationListener>(includeInactive: true);

    private static void ShowList() => Context.CrossPromoHelper?.ShowCrossPromoList();

    private void ChangeIcon1() => ChangeIcon(_icon1);

    private void ChangeIcon2() => ChangeIcon(_icon2);

    /// <summary>
    /// Hidden with its animation off until the catalogue is initialised; then both icons get their games, scale 1
    /// and the animation on. A layout group on it or above is switched off and on so that it lays out again.
    /// </summary>
    public void InitializeView()
    {
        var promo = Context.CrossPromoHelper;
        var listener = AnimationListener();
        if (promo == null || !promo.IsInitialized)
        {
            transform.localScale = Vector3.Zero;
            listener?.sceneObject.SetActive(false);
        }
        else
        {
            ChangeIcon(_icon1);
            ChangeIcon(_icon2);
            transform.localScale = Vector3.One;
            listener?.sceneObject.SetActive(true);
        }
        var group = GetComponentInParent<LayoutGroup>();
        if (group != null)
        {
            group.sceneObject.SetActive(false);
            group.sceneObject.SetActive(true);
        }
    }

    /// <summary>Shows the current game's icon (the first game when none is set yet), then moves on to the next game.</summary>
    public void ChangeIcon(RawImage? icon)
    {
        var games = Context.CrossPromoHelper?.Games;
        if (games == null || games.Count == 0) return;
        _currentGame ??= games[0];
        if (icon != null) icon.texture = _currentGame.Icon;
        _currentGame = games.Next(_currentGame);
    }

    public void OnPointerEnter(PointerEventData eventData) => transform.localScale = new Vector3(1.1f);

    public void OnPointerExit(PointerEventData eventData) => transform.localScale = Vector3.One;
}
