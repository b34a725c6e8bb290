using System.Numerics;
using Engine;
using Engine.UI;
using Color = Engine.Color;

namespace Game.Scenes.Builders;

/// <summary>
/// The current-task panel of both game scenes: its own canvas over the player's controls and under the pause
/// screen, and at the top-left (x 20..620, y 20..140 from the top) a warm dark card in the pause screen's colours
/// with an amber edge, the translated "Current task" header and the task's text (every task fits one line; a
/// longer one wraps and runs past the bottom rather than vanish). Nothing
/// on it takes pointers, so the touch stick under it keeps working.
/// </summary>
public static class TaskPanelBuilder
{
    /// <summary>Above the player's hud (4) and touch controls (5), below the pause screen and the dialogs (50).</summary>
    public const int SortOrder = 6;

    /// <summary>The panel's shown place: its top-left corner, 20 units in from the canvas's top-left corner.</summary>
    public static readonly Vector2 ShownPosition = new(20f, -20f);

    /// <summary>The panel's size in canvas units.</summary>
    public static readonly Vector2 Size = new(600f, 120f);

    private static readonly Color CardColor = new(0.16f, 0.12f, 0.11f, 0.9f);
    private static readonly Color EdgeColor = new(0.98f, 0.78f, 0.42f, 1f);
    private static readonly Color HeaderColor = new(0.98f, 0.78f, 0.42f, 1f);
    private static readonly Color TextColor = new(1f, 0.96f, 0.9f, 1f);
    private static readonly Color RimColor = new(0.98f, 0.78f, 0.42f, 0.35f);

    /// <summary>Builds the canvas and the panel; the panel hides itself at once (it starts hidden).</summary>
    public static CurrentTaskNotice Build()
    {
        var canvasObject = new SceneObject("TaskCanvas");
        canvasObject.AddComponent<Canvas>().sortingOrder = SortOrder;

        var panel = SceneObject.CreateChild("CurrentTaskNotice", canvasObject.transform);
        var rt = RectTransform.Of(panel);
        rt.anchorMin = rt.anchorMax = new Vector2(0f, 1f);
        rt.pivot = new Vector2(0f, 1f);
        rt.sizeDelta = Size;
        rt.anchoredPosition = ShownPosition;
        var card = panel.AddComponent<Image>();
        card.color = CardColor;
        card.raycastTarget = false;
        var rim = panel.AddComponent<Outline>();
        rim.effectColor = RimColor;
        rim.effectDistance = new Vector2(2f, -2f);

        var edge = Element("Edge", panel, new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(10f, 0f));
        var edgeImage = edge.AddComponent<Image>();
        edgeImage.color = EdgeColor;
        edgeImage.raycastTarget = false;

        var header = Element("Header", panel, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, 1f), new Vector2(34f, -12f), new Vector2(-52f, 36f));
        AddText(header, TRANSLATION_KEY.Current_Task.ToString(), 26, HeaderColor, TextAnchor.MiddleLeft);
        header.AddComponent(new SimpleTranslate { _translationKey = TRANSLATION_KEY.Current_Task });

        var body = Element("CurrentTaskText", panel, new Vector2(0f, 0f), new Vector2(1f, 1f), new Vector2(0f, 1f), new Vector2(34f, -50f), new Vector2(-52f, -58f));
        var text = AddText(body, "", 34, TextColor, TextAnchor.MiddleLeft);
        text.horizontalOverflow = HorizontalWrapMode.Wrap;
        text.verticalOverflow = VerticalWrapMode.Overflow;

        var notice = panel.AddComponent<CurrentTaskNotice>();
        notice._currentTaskText = text;
        return notice;
    }

    private static Text AddText(SceneObject o, string value, int fontSize, Color color, TextAnchor anchor)
        => UiElements.AddLabel(o, value, fontSize, color, anchor);

    private static SceneObject Element(string name, SceneObject parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 sizeDelta)
    {
        var o = SceneObject.CreateChild(name, parent.transform);
        var rt = RectTransform.Of(o);
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        rt.pivot = pivot;
        rt.sizeDelta = sizeDelta;
        rt.anchoredPosition = position;
        return o;
    }
}
