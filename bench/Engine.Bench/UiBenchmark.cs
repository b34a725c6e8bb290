/*
 * Measures event processing and layout on a canvas that Setup builds once. Each Frame call derives
 * a pointer position and button state from _frame, then runs both UI passes. Setup plays 200 such
 * frames itself, so measurement starts on a screen that has already been laid out.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.UI;

namespace Engine.Bench;

/// <summary>
/// One UI frame (layout + event dispatch, then layout + render list) of a 200-element screen canvas: a vertical
/// list of 50 rows, each a button image with a rich-text label, a toggle image and a slider, while the mouse
/// moves and clicks over it.
/// </summary>
[MemoryDiagnoser]
public class UiBenchmark
{
    private readonly ScriptedPointerSource _pointers = new();
    /// <summary>
    /// Advanced by Frame and also by the row buttons' listeners, so a click skips the pointer
    /// script ahead by one step.
    /// </summary>
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        UiSystem.EnsureRegistered();
        EngineWorld.Reset();
        SceneManager.CreateScene("ui-bench");
        EventSystem.pointerSource = _pointers;
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        var list = SceneObject.CreateChild("list", canvas.transform).AddComponent<RectTransform>();
        list.sizeDelta = new Vector2(1800, 1000);
        var g = list.sceneObject.AddComponent<VerticalLayoutGroup>();
        // Without spacing or forced expansion, 50 rows of height 20 fill the list's 1000 exactly.
        g.spacing = 0; g.childForceExpandHeight = false;
        // Starts at 1 and grows by 4 per row: 49 rows give 197, so a 50th is added and the loop
        // ends at 201.
        int elements = 1;
        for (int i = 0; elements < 200; i++)
        {
            var row = SceneObject.CreateChild("row" + i, list.transform).AddComponent<RectTransform>();
            row.sizeDelta = new Vector2(1800, 20);
            row.sceneObject.AddComponent<Image>();
            row.sceneObject.AddComponent<Button>().onClick.AddListener(() => _frame++);
            var label = SceneObject.CreateChild("label", row.transform).AddComponent<Text>();
            label.rectTransform.sizeDelta = new Vector2(400, 20);
            label.text = "<b>Row</b> <color=#ffcc00>" + i + "</color>";
            var toggle = SceneObject.CreateChild("toggle", row.transform).AddComponent<Image>();
            toggle.rectTransform.anchoredPosition = new Vector2(300, 0);
            toggle.rectTransform.sizeDelta = new Vector2(20, 20);
            var slider = SceneObject.CreateChild("slider", row.transform).AddComponent<Slider>();
            slider.rectTransform.anchoredPosition = new Vector2(600, 0);
            elements += 4;
        }
        for (int i = 0; i < 200; i++) Frame();
    }

    [GlobalCleanup]
    public void Cleanup() => EngineWorld.Reset();

    [Benchmark]
    public void Frame()
    {
        int f = _frame++;
        // The pointer moves one row height per frame and is pressed for 3 frames in 8: f = 10
        // gives (903, 300), pressed. The pattern repeats every 280 values of f.
        _pointers.Set(-1, new Vector2(900 + (f % 7), 100 + (f % 40) * 20), f % 8 < 3);
        UiSystem.ProcessEvents();
        UiSystem.Layout();
    }
}
