/*
 * Checks how a touch button rescales its own transform as pointer events arrive, and that the
 * depth axis never changes. The constructor resets the static engine world and builds a canvas;
 * MakeButton puts a configured button on it and steps one frame, and the tests then call the
 * pointer handlers directly. Dispose resets the world again so that nothing leaks into the next
 * test.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Sdk.Tests.Dialogs;

public sealed class ScaleTouchButtonTests : IDisposable
{
    private readonly HeadlessHost _host;
    private readonly Canvas _canvas;
    private static readonly PointerEventData Pointer = new();

    public ScaleTouchButtonTests()
    {
        EngineWorld.Reset();
        _host = new HeadlessHost();
        Screen.SetSize(1920, 1080);
        SceneManager.CreateScene("Game");
        _canvas = new SceneObject("Canvas").AddComponent<Canvas>();
    }

    public void Dispose()
    {
        EngineWorld.Reset();
        Log.SetSinks();
    }

    /// <summary>
    /// Size, scale and the interactable flags must be in place before the Step at the end, because
    /// the component measures its button at start-up.
    /// </summary>
    private (ScaleTouchButton touch, Button button) MakeButton(Vector2 size, Vector3 scale, bool onlyInteractable = false, bool interactable = true)
    {
        var o = SceneObject.CreateChild("Button", _canvas.transform);
        RectTransform.Of(o).sizeDelta = size;
        o.transform.localScale = scale;
        o.AddComponent<Image>();
        var button = o.AddComponent<Button>();
        button.interactable = interactable;
        var touch = o.AddComponent<ScaleTouchButton>();
        touch._touchOnlyInteractible = onlyInteractable;
        _host.Step(); // the size factor is taken before the first frame
        return (touch, button);
    }

    public static TheoryData<string, Vector2, Vector3, float> SizeCases => new()
    {
        { "large button", new Vector2(200f, 80f), Vector3.One, 0.97f },
        { "half the reference size", new Vector2(1.75f, 1f), Vector3.One, 0.885f },
        { "nothing to measure keeps the default", Vector2.Zero, Vector3.One, 0.91f },
        { "depth is kept", new Vector2(200f, 80f), new Vector3(1f, 1f, 2f), 0.97f },
    };

    [Theory]
    [MemberData(nameof(SizeCases))]
    public void Press_hover_and_release_scale_the_target_and_keep_its_depth(string @case, Vector2 size, Vector3 scale, float touched)
    {
        var (touch, button) = MakeButton(size, scale);
        Assert.True(MathF.Abs(touch._touchedScale - touched) < 1e-4f, @case);
        Assert.Equal(Selectable.Transition.None, button.transition);
        var t = touch.transform;

        // Each handler works from the starting scale, not the current one: at 0.97 the press gives
        // 0.97, and the enter that follows gives 1 / 0.97 ≈ 1.031, not 0.97 / 0.97 = 1.
        touch.OnPointerDown(Pointer);
        AssertScale(new Vector3(scale.X * touched, scale.Y * touched, scale.Z), t.localScale);
        touch.OnPointerEnter(Pointer);
        AssertScale(new Vector3(scale.X / touched, scale.Y / touched, scale.Z), t.localScale);
        // Release returns to the starting scale although the pointer is still over the button, so
        // the exit after it changes nothing.
        touch.OnPointerUp(Pointer);
        AssertScale(scale, t.localScale);
        touch.OnPointerExit(Pointer);
        AssertScale(scale, t.localScale);
    }

    [Fact]
    public void Only_interactable_buttons_shrink_when_asked_but_hovering_still_enlarges()
    {
        var (touch, _) = MakeButton(new Vector2(200f, 80f), Vector3.One, onlyInteractable: true, interactable: false);
        touch.OnPointerDown(Pointer);
        AssertScale(Vector3.One, touch.transform.localScale);
        touch.OnPointerEnter(Pointer);
        AssertScale(new Vector3(1f / 0.97f, 1f / 0.97f, 1f), touch.transform.localScale);
    }

    /// <summary>
    /// The tolerance covers the distance over all three axes together, which absorbs float rounding
    /// from the division.
    /// </summary>
    private static void AssertScale(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
