using System.Numerics;
using Engine;
using Engine.UI;
using Game.Tredo;
using Sdk;

namespace Game.Scenes.Builders;

/// <summary>
/// What both game scenes carry besides their rooms: the player rig at the spawn, the pause screen with its
/// bootstrap, the current-task panel (the pause menu's task line reads it), and the dialog container over a
/// full-screen canvas with the ad-break dialog, which the pause menu's timer opens.
/// </summary>
public static class GameRig
{
    /// <summary>Sort order of the dialogs' canvas: above the touch controls and the pause screen.</summary>
    public const int DialogsSortOrder = 50;

    public sealed record Parts(PlayerRig Rig, PauseScreen Pause, DialogsContainer Dialogs, CurrentTaskNotice TaskNotice);

    /// <summary>
    /// Builds the rig at <paramref name="spawn"/> with <paramref name="yaw"/>, then the pause screen (with the heroine's
    /// light slider when <paramref name="heroineLight"/> is given) and the bootstrap last, so everything it names exists.
    /// </summary>
    public static Parts Add(Transform spawn, float yaw, Light? heroineLight = null)
    {
        var rig = PlayerRig.Build(spawn.position, yaw);
        TranslatePauseHint(rig.PauseHintPC);
        var pause = PauseScreen.Build(withLightSlider: heroineLight != null, heroineLight: heroineLight);
        var notice = TaskPanelBuilder.Build();
        pause.Settings._currentTaskNotice = () => notice.GetCurrentTaskText();
        var dialogs = BuildDialogs();
        pause.Settings._showAdBreakDialog = () => Context.DialogsContainer?.Show<AdsDialog>();
        pause.AddBootstrap(rig);
        return new Parts(rig, pause, dialogs, notice);
    }

    /// <summary>The desktop hint reads "[Tab]" and then the translated "Pause" label.</summary>
    private static void TranslatePauseHint(SceneObject hint)
    {
        var label = hint.GetComponent<Text>();
        if (label == null) return;
        var keycapObject = SceneObject.CreateChild("Keycap", hint.transform);
        var rt = RectTransform.Of(keycapObject);
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.sizeDelta = Vector2.Zero;
        rt.anchoredPosition = new Vector2(-112f, 0f); // left of the label, which ends at the right edge
        var keycap = keycapObject.AddComponent<Text>();
        keycap.text = "[Tab]";
        keycap.fontSize = label.fontSize;
        keycap.alignment = TextAnchor.MiddleRight;
        keycap.color = label.color;
        keycap.raycastTarget = false;
        hint.AddComponent(new SimpleTranslate { _translationKey = TRANSLATION_KEY.Pause });
    }

    private static DialogsContainer BuildDialogs()
    {
        var canvasObject = new SceneObject("DialogsCanvas");
        canvasObject.AddComponent<Canvas>().sortingOrder = DialogsSortOrder;
        var container = new SceneObject("DialogsContainer").AddComponent<DialogsContainer>();
        container._parentDialogs = canvasObject.transform;
        container._dialogPrefabs.Add(AdsDialogBuilder.Template());
        return container;
    }
}
