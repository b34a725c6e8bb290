using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>A clean engine world with one screen canvas, an event system and scripted pointers.</summary>
internal sealed class UiWorld : IDisposable
{
    public readonly ScriptedPointerSource Pointers = new();
    public readonly CapturingLogSink LogSink = new();
    public readonly List<string> Events = new();
    public readonly Canvas Canvas;

    public UiWorld(int width = 1920, int height = 1080, bool eventSystem = true)
    {
        UiSystem.EnsureRegistered();
        EngineWorld.Reset();
        SceneManager.CreateScene("ui-test");
        Log.SetSinks(LogSink);
        Screen.SetSize(width, height);
        EventSystem.pointerSource = Pointers;
        if (eventSystem) new SceneObject("EventSystem").AddComponent<EventSystem>();
        Canvas = new SceneObject("Canvas").AddComponent<Canvas>();
    }

    /// <summary>One UI frame: layout and events early, then layout and the render list before drawing.</summary>
    public void Frame()
    {
        UiSystem.ProcessEvents();
        UiSystem.Layout();
    }

    public RectTransform Element(string name, Transform? parent, Vector2 anchored, Vector2 size)
    {
        var o = SceneObject.CreateChild(name, parent ?? Canvas.transform);
        var rt = o.AddComponent<RectTransform>();
        rt.sizeDelta = size;
        rt.anchoredPosition = anchored;
        return rt;
    }

    /// <summary>An image that records every pointer event as "name:event" into <see cref="Events"/>.</summary>
    public Image Target(string name, Transform? parent, Vector2 anchored, Vector2 size)
    {
        var rt = Element(name, parent, anchored, size);
        var img = rt.sceneObject.AddComponent<Image>();
        rt.sceneObject.AddComponent<Recorder>().Sink = Events;
        return img;
    }

    public void Dispose()
    {
        EngineWorld.Reset();
        Log.SetSinks();
    }
}
