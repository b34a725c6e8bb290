using System.Numerics;
using Engine;
using Engine.UI;
using Sdk;
using Color = Engine.Color;

namespace Game.Scenes.Builders;

/// <summary>
/// The ad-break dialog's template: a full-screen dim layer (it takes the pointers, so nothing behind it is clicked)
/// with a calm card in the pause screen's colours, the translated "Ad break" title and the countdown slider. No close
/// button: the break cannot be cut short.
/// </summary>
public static class AdsDialogBuilder
{
    /// <summary>The card's size in canvas units.</summary>
    public static readonly Vector2 CardSize = new(760f, 300f);

    private static readonly Color DimColor = new(0.03f, 0.02f, 0.02f, 0.55f);
    private static readonly Color CardColor = new(0.16f, 0.12f, 0.11f, 0.96f);
    private static readonly Color AccentColor = new(0.98f, 0.78f, 0.42f, 1f);
    private static readonly Color RimColor = new(0.98f, 0.78f, 0.42f, 0.35f);
    private static readonly Color TrackColor = new(0.1f, 0.07f, 0.06f, 1f);
    private static readonly Color FillColor = new(0.75f, 0.55f, 0.3f, 1f);

    /// <summary>The template for the dialogs container.</summary>
    public static DialogTemplate Template() => DialogTemplate.Of<AdsDialog>(new Prefab("AdsDialog", Build));

    private static void Build(SceneObject root)
    {
        var rt = RectTransform.Of(root);
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.sizeDelta = Vector2.Zero;
        root.AddComponent<CanvasGroup>();
        // the root is built before it is placed under the dialogs' canvas, so its stretch does not survive the move:
        // the dim layer is sized to the reference canvas around the centre instead
        UiElements.Child("Dim", root, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1920f, 1080f)).AddComponent<Image>().color = DimColor;

        var card = UiElements.Child("Card", root, new Vector2(0.5f, 0.5f), Vector2.Zero, CardSize);
        var cardImage = card.AddComponent<Image>();
        cardImage.color = CardColor;
        var rim = card.AddComponent<Outline>();
        rim.effectColor = RimColor;
        rim.effectDistance = new Vector2(2f, -2f);

        var title = UiElements.Child("Title", card, new Vector2(0.5f, 0.5f), new Vector2(0f, 55f), new Vector2(680f, 100f));
        var text = title.AddComponent<Text>();
        text.text = TRANSLATION_KEY.Ad_break.ToString();
        text.fontSize = 64;
        text.color = AccentColor;
        text.alignment = TextAnchor.MiddleCenter;
        text.raycastTarget = false;
        title.AddComponent(new SimpleTranslate { _translationKey = TRANSLATION_KEY.Ad_break });

        var track = UiElements.Child("Slider", card, new Vector2(0.5f, 0.5f), new Vector2(0f, -60f), new Vector2(600f, 28f));
        var trackImage = track.AddComponent<Image>();
        trackImage.color = TrackColor;
        trackImage.raycastTarget = false;
        var fill = UiElements.Stretched("Fill", track);
        var fillImage = fill.AddComponent<Image>();
        fillImage.color = FillColor;
        fillImage.raycastTarget = false;
        var slider = track.AddComponent<Slider>();
        slider.fillRect = RectTransform.Of(fill);
        slider.interactable = false;
        slider.value = 0f;

        var dialog = root.AddComponent<AdsDialog>();
        dialog._slider = slider;
        dialog._sliderSpeed = 2f;
    }
}
