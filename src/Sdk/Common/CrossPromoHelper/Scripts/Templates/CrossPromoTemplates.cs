/*
 * Builds the cross-promotion screens and the list button in code. A Prefab pairs a name with a
 * builder method, which receives the root object, adds children and components, and assigns the
 * public fields that the screen scripts read later. Four builders are registered in Resources by
 * EnsureRegistered, while ListButton and ListElement are held in static fields. BuildList hands
 * ListElement to the list as its entry template, and BuildInterstitial instantiates it directly.
 * Layout goes through the shared helpers at the end, and the game-dependent texts and textures
 * stay unset until the scripts fill them.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Sdk;

/// <summary>
/// The resource templates of the cross-promotion, registered by path in the engine's <see cref="Resources"/>:
/// the permanent canvas, the list screen and the two video interstitials; plus the list button, which a scene
/// places itself. The catalogue calls <see cref="EnsureRegistered"/> before it loads them, so templates that the
/// boot registered first are kept.
/// </summary>
public static class CrossPromoTemplates
{
    /// <summary>
    /// These four strings serve both as the key tested by Contains and as the name given to the
    /// Prefab, so the check and the registration must keep using the same constant.
    /// </summary>
    public const string PermanentCanvas = "PermanentCanvas";
    public const string CrossPromoList = "CrossPromoList";
    public const string InterstitialHorizontal = "CrossPromoInterstitial_Horizontal";
    public const string InterstitialVertical = "CrossPromoInterstitial_Vertical";
    /// <summary>Sorting order of the permanent canvas: above every game screen.</summary>
    public const int PermanentCanvasSortingOrder = 1000;

    /// <summary>Registers every template whose path is still free.</summary>
    public static void EnsureRegistered()
    {
        // Paths are tested one by one, so a boot that registered just one of them still gets the
        // other three here.
        if (!Resources.Contains(PermanentCanvas)) Resources.Register(new Prefab(PermanentCanvas, BuildPermanentCanvas));
        if (!Resources.Contains(CrossPromoList)) Resources.Register(new Prefab(CrossPromoList, BuildList));
        // A builder takes just the root object, so the lambda carries the orientation into the
        // builder that both interstitials share.
        if (!Resources.Contains(InterstitialHorizontal)) Resources.Register(new Prefab(InterstitialHorizontal, r => BuildInterstitial(r, portrait: false)));
        if (!Resources.Contains(InterstitialVertical)) Resources.Register(new Prefab(InterstitialVertical, r => BuildInterstitial(r, portrait: true)));
    }

    /// <summary>The list button for a scene: hidden until the catalogue is initialised, then cycling the games' icons.</summary>
    public static readonly Prefab ListButton = new("CrossPromoListButton", BuildListButton);

    /// <summary>One game entry (icon, name, button), used by the list and inside the interstitial.</summary>
    public static readonly Prefab ListElement = new("CrossPromoListElement", BuildElement);

    private static void BuildPermanentCanvas(SceneObject root)
    {
        var canvas = root.AddComponent<Canvas>();
        canvas.sortingOrder = PermanentCanvasSortingOrder;
    }

    /// <summary>
    /// Leaves the content empty and the header blank: CrossPromoList.Start creates the entries from
    /// the template and sets the header.
    /// </summary>
    private static void BuildList(SceneObject root)
    {
        Stretch(root);
        root.AddComponent<CanvasGroup>();
        root.AddComponent<Image>().color = new Color(0f, 0f, 0f, 0.6f);
        var list = root.AddComponent<CrossPromoList>();

        var panel = Child("Panel", root, new Vector2(0.2f, 0.1f), new Vector2(0.8f, 0.9f));
        panel.AddComponent<Image>().color = new Color(0.14f, 0.12f, 0.16f, 1f);
        // The header stops at 0.85 of the width to leave the top right corner to the close button,
        // and starts at 0.86 of the height, just above the content's upper edge at 0.84.
        list._txtHeader = Label(Child("Header", panel, new Vector2(0.05f, 0.86f), new Vector2(0.85f, 0.98f)), 52, TextAnchor.MiddleLeft);
        list._closeButton = CloseButton(panel);

        var content = Child("Content", panel, new Vector2(0.05f, 0.04f), new Vector2(0.95f, 0.84f));
        var layout = content.AddComponent<VerticalLayoutGroup>();
        layout.spacing = 16f;
        // With the height neither expanded nor controlled by the layout, entries keep the 120
        // units set in BuildElement and so start 136 units apart (120 + 16 spacing).
        layout.childForceExpandHeight = false;
        layout.childControlHeight = false;
        list._content = content.transform;
        list._crossPromoListElementPrefab = ListElement;
    }

    /// <summary>
    /// The icon and the name ignore raycasts, so a click anywhere on the entry reaches the root's
    /// background and its button.
    /// </summary>
    private static void BuildElement(SceneObject root)
    {
        RectTransform.Of(root).sizeDelta = new Vector2(1000f, 120f);
        var element = root.AddComponent<CrossPromoListElement>();
        element._background = root.AddComponent<Image>();
        element._background.color = new Color(0.24f, 0.2f, 0.28f, 1f);
        element._button = root.AddComponent<Button>();
        var icon = SceneObject.CreateChild("Icon", root.transform);
        var iconRect = RectTransform.Of(icon);
        // Equal anchors make sizeDelta the absolute size: the icon is 100 by 100, centred
        // vertically, and spans 10 to 110 units from the left edge.
        iconRect.anchorMin = iconRect.anchorMax = new Vector2(0f, 0.5f);
        iconRect.pivot = new Vector2(0f, 0.5f);
        iconRect.anchoredPosition = new Vector2(10f, 0f);
        iconRect.sizeDelta = new Vector2(100f, 100f);
        element._icon = icon.AddComponent<RawImage>();
        element._icon.raycastTarget = false;
        var name = Child("Name", root, new Vector2(0f, 0f), new Vector2(1f, 1f));
        var nameRect = RectTransform.Of(name);
        // Set after Child, which zeroes the insets. The name starts 20 units right of the icon
        // (130 against 110) and ends 10 short of the right edge, 860 units wide in a 1000-unit
        // entry.
        nameRect.offsetMin = new Vector2(130f, 0f);
        nameRect.offsetMax = new Vector2(-10f, 0f);
        element._txtName = Label(name, 40, TextAnchor.MiddleLeft);
    }

    private static void BuildInterstitial(SceneObject root, bool portrait)
    {
        Stretch(root);
        root.AddComponent<CanvasGroup>();
        root.AddComponent<Image>().color = Color.black;
        var screen = root.AddComponent<CrossPromoInterstitial>();

        // Landscape: video on the left two thirds, the game on the right; portrait: video above, game below.
        var videoMin = portrait ? new Vector2(0f, 0.45f) : new Vector2(0f, 0f);
        var videoMax = portrait ? new Vector2(1f, 1f) : new Vector2(0.66f, 1f);
        // The panel starts where the video ends (0.66 across, or 0.45 up), so a change to one pair
        // of anchors needs the same change in the other.
        var panelMin = portrait ? new Vector2(0f, 0f) : new Vector2(0.66f, 0f);
        var panelMax = portrait ? new Vector2(1f, 0.45f) : new Vector2(1f, 1f);

        var video = Child("Video", root, videoMin, videoMax);
        screen._rawImage = video.AddComponent<RawImage>();
        screen._rawImage.raycastTarget = false;

        // The spinner hangs under the video and not under GameContainer, because Initialize hides
        // that container while the spinner is to be seen.
        var spinner = SceneObject.CreateChild("LoadIcon", video.transform);
        RectTransform.Of(spinner).sizeDelta = new Vector2(120f, 120f);
        spinner.AddComponent<Image>().color = new Color(1f, 1f, 1f, 0.8f);
        screen._loadIcon = spinner.transform;

        var panel = Child("Panel", root, panelMin, panelMax);
        screen._txtHeader = Label(Child("Header", panel, new Vector2(0.05f, 0.85f), new Vector2(0.85f, 0.98f)), 44, TextAnchor.MiddleCenter);
        // Placed under the root, so it sits in the screen's top right corner in both orientations
        // and stays usable while GameContainer is hidden.
        screen._closeButton = CloseButton(root);

        var container = Child("GameContainer", panel, new Vector2(0.05f, 0.05f), new Vector2(0.95f, 0.84f));
        screen._gameContainer = container;
        var entry = SceneObject.Instantiate(ListElement, container.transform);
        // Replaces the fixed 1000-unit width from BuildElement: the entry now spans the
        // container's width and hangs 120 units down from its top edge.
        var entryRect = RectTransform.Of(entry);
        entryRect.anchorMin = new Vector2(0f, 1f);
        entryRect.anchorMax = new Vector2(1f, 1f);
        entryRect.pivot = new Vector2(0.5f, 1f);
        entryRect.anchoredPosition = Vector2.Zero;
        entryRect.sizeDelta = new Vector2(0f, 120f);
        screen._crossPromoListElement = entry.GetComponent<CrossPromoListElement>();
        // The description begins a quarter of the way down, so the 120-unit entry clears it while
        // the container is at least 480 units high.
        screen._txtDescription = Label(Child("Description", container, new Vector2(0f, 0.3f), new Vector2(1f, 0.75f)), 32, TextAnchor.UpperLeft);

        var play = Child("ButtonPlay", container, new Vector2(0.2f, 0.02f), new Vector2(0.8f, 0.25f));
        play.AddComponent<Image>().color = new Color(0.2f, 0.65f, 0.3f, 1f);
        screen._buttonPlay = play.AddComponent<Button>();
        screen._txtButtonPlay = Label(Child("Text", play, Vector2.Zero, Vector2.One), 44, TextAnchor.MiddleCenter);
    }

    private static void BuildListButton(SceneObject root)
    {
        RectTransform.Of(root).sizeDelta = new Vector2(180f, 180f);
        var button = root.AddComponent<CrossPromoListButton>();
        root.AddComponent<Image>().color = new Color(1f, 1f, 1f, 0.15f);
        root.AddComponent<Button>();
        // The listener and the animation sit on this child because InitializeView deactivates the
        // listener's object, and the root must stay active to hear CrossPromoInitialized.
        var animated = Child("Animated", root, Vector2.Zero, Vector2.One);
        var listener = animated.AddComponent<CrossPromoListButtonAnimationListener>();
        var animation = animated.AddComponent<CrossPromoListButtonAnimation>();
        button._icon1 = Icon(animated, "Icon1");
        button._icon2 = Icon(animated, "Icon2");
        // Button and animation share the same two icons: one changes the texture, the other the
        // scale. The animation's OnEnable starts nothing unless both icons and the listener are
        // set.
        animation._icon1 = button._icon1.transform;
        animation._icon2 = button._icon2.transform;
        animation._listener = listener;
    }

    private static RawImage Icon(SceneObject parent, string name)
    {
        var o = Child(name, parent, new Vector2(0.08f, 0.08f), new Vector2(0.92f, 0.92f));
        var image = o.AddComponent<RawImage>();
        image.raycastTarget = false;
        return image;
    }

    private static Button CloseButton(SceneObject parent)
    {
        var close = SceneObject.CreateChild("Close", parent.transform);
        var rect = RectTransform.Of(close);
        // Anchors and pivot all lie at the top right, so the box's own corner is pinned 16 units
        // inside the parent's and it covers 16 to 106 units from the right edge.
        rect.anchorMin = rect.anchorMax = rect.pivot = new Vector2(1f, 1f);
        rect.anchoredPosition = new Vector2(-16f, -16f);
        rect.sizeDelta = new Vector2(90f, 90f);
        close.AddComponent<Image>().color = new Color(0.8f, 0.25f, 0.25f, 1f);
        var label = Label(Child("X", close, Vector2.Zero, Vector2.One), 48, TextAnchor.MiddleCenter);
        label.text = "X";
        return close.AddComponent<Button>();
    }

    private static void Stretch(SceneObject o)
    {
        var rect = RectTransform.Of(o);
        rect.anchorMin = Vector2.Zero;
        rect.anchorMax = Vector2.One;
        rect.sizeDelta = Vector2.Zero;
        rect.anchoredPosition = Vector2.Zero;
    }

    /// <summary>A child filling the part of its parent between the two anchors.</summary>
    private static SceneObject Child(string name, SceneObject parent, Vector2 anchorMin, Vector2 anchorMax)
    {
        var o = SceneObject.CreateChild(name, parent.transform);
        var rect = RectTransform.Of(o);
        rect.anchorMin = anchorMin;
        rect.anchorMax = anchorMax;
        // With separate anchors sizeDelta is added to the anchored span, so zero gives an exact
        // fit: 0.2 to 0.8 of a 1000-unit parent is 600 units.
        rect.sizeDelta = Vector2.Zero;
        rect.anchoredPosition = Vector2.Zero;
        return o;
    }

    private static Text Label(SceneObject o, int fontSize, TextAnchor alignment)
    {
        var text = o.AddComponent<Text>();
        text.fontSize = fontSize;
        text.alignment = alignment;
        text.color = Color.white;
        // Labels let the pointer through, so those lying on a button do not block its clicks.
        text.raycastTarget = false;
        return text;
    }
}
