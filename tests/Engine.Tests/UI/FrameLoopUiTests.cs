/*
 * Runs the UI inside the host's frame loop, with pointers read from the input model instead of set
 * by hand. A scripted source supplies one input state per step, and the Watcher notes in its
 * Update what the event system had already done in that frame. A click seen in the same frame as
 * its release shows that UI events come before Update.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>The UI inside the real frame loop, fed by the input model.</summary>
public sealed class FrameLoopUiTests
{
    private sealed class Watcher : Behaviour
    {
        public readonly List<string> Seen = new();
        public bool Clicked;
        protected internal override void Update()
        {
            var es = EventSystem.current!;
            // The frame number is cut off again before comparing. For example, "clicked:m" means a
            // click arrived and the mouse is over the UI.
            Seen.Add($"{Time.frameCount}:{(Clicked ? "clicked" : "-")}:{(es.IsPointerOverGameObject() ? "m" : "")}{(es.IsPointerOverGameObject(0) ? "0" : "")}");
            // Cleared after recording so that a click shows up in one entry only.
            Clicked = false;
        }
    }

    [Fact]
    public void Mouse_and_fingers_from_the_input_model_click_before_update_even_at_time_scale_0()
    {
        using var w = new UiWorld();
        EventSystem.pointerSource = null; // read the input model
        var input = new ScriptedInputSource();
        Input.SetSource(input);
        var host = new HeadlessHost();
        var button = w.Target("A", null, new(-300, 0), new(200, 100)).sceneObject.AddComponent<Button>();
        var watcher = new SceneObject("watcher").AddComponent<Watcher>();
        int clicks = 0;
        button.onClick.AddListener(() => { watcher.Clicked = true; clicks++; });
        Time.timeScale = 0f;

        input.Script(
            s => s.SetMousePosition(new Vector2(660, 540)).PressMouse(),
            s => s.ReleaseMouse(),
            s => s.SetMousePosition(new Vector2(10, 10)),
            s => s.AddTouch(0, new Vector2(660, 540), TouchPhase.Began).AddTouch(1, new Vector2(670, 545), TouchPhase.Began),
            s => s.AddTouch(0, new Vector2(660, 540), TouchPhase.Ended).AddTouch(1, new Vector2(670, 545), TouchPhase.Stationary),
            s => s.AddTouch(1, new Vector2(670, 545), TouchPhase.Ended));
        // One step per scripted state. Finger 0 still counts as over the button in the frame it
        // ends, hence "clicked:0", and is gone in the next.
        host.Steps(6);

        // mouse press, release (click), move away; two fingers down, finger 0 up (click), finger 1 up (click)
        Assert.Equal(new[] { "-:m", "clicked:m", "-:", "-:0", "clicked:0", "clicked:" },
            watcher.Seen.TakeLast(6).Select(s => s[(s.IndexOf(':') + 1)..]));
        Assert.Equal(3, clicks);
        Input.SetSource(null);
    }
}
