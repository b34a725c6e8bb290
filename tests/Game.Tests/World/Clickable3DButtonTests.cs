/*
 * Builds a world with only a camera and one clickable box, then drives the mouse through the
 * headless host to see which presses reach the button's handlers. World points are projected to
 * screen positions, so the clicks travel the same way back as a ray from the camera. xUnit creates
 * a new instance for each test, which gives each one a fresh world and a press count of zero.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.World;

/// <summary>A bare world: a camera at the origin looking along +Z and a world button 3 m ahead.</summary>
public sealed class Clickable3DButtonTests : IDisposable
{
    /// <summary>
    /// Used both as the button's layer number and, shifted, as its raycast mask: 1 &lt;&lt; 12 is
    /// 4096.
    /// </summary>
    private const int WorldButton = 12;
    private readonly HeadlessHost _host;
    private readonly Camera _camera;
    private readonly Clickable3DButton _button;
    private int _presses;

    public Clickable3DButtonTests()
    {
        EngineWorld.Reset();
        _host = new HeadlessHost();
        SceneManager.SetBuildList(new SceneDefinition("Bare", _ => { }));
        SceneManager.LoadScene(0);
        _host.Step();
        // The tag is what lets the button find this camera as the main one.
        _camera = new SceneObject("Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        var o = new SceneObject("Button") { layer = WorldButton };
        o.transform.position = new Vector3(0, 0, 3);
        o.AddComponent<BoxCollider>().size = new Vector3(0.3f, 0.3f, 0.05f);
        _button = o.AddComponent(new Clickable3DButton { _cameraRaycastLayer = 1 << WorldButton });
        _host.Step();
    }

    /// <summary>
    /// Sets the pointer before clicking, then steps so that the button's update can see the press.
    /// </summary>
    private void ClickAt(Vector3 world)
    {
        var s = _camera.WorldToScreenPoint(world);
        _host.input.SetMousePosition(new Vector2(s.X, s.Y)).Click();
        _host.Steps(2);
    }

    /// <summary>
    /// The box is 0.3 wide, so it ends at x = 0.15 and a click at 0.5 passes it.
    /// </summary>
    public static TheoryData<string, Vector3, bool> Clicks => new()
    {
        { "on the button", new Vector3(0, 0, 3), true },
        { "beside it", new Vector3(0.5f, 0, 3), false },
    };

    [Theory]
    [MemberData(nameof(Clicks))]
    public void A_press_whose_screen_ray_hits_the_button_runs_its_handler(string what, Vector3 at, bool pressed)
    {
        _button.Initialize(() => _presses++);
        ClickAt(at);
        Assert.True((pressed ? 1 : 0) == _presses, what);
    }

    [Fact]
    public void Holding_or_hovering_is_not_a_press_and_each_Initialize_adds_a_handler()
    {
        ClickAt(new Vector3(0, 0, 3));
        Assert.Equal(0, _presses); // no camera taken before Initialize
        _button.Initialize(() => _presses++);
        // Handlers add up: with two of them, the one press below counts 2. It stays at 2 through
        // five held frames and after the release, so only the moment of pressing down fires.
        _button.Initialize(() => _presses++);
        var s = _camera.WorldToScreenPoint(new Vector3(0, 0, 3));
        _host.input.SetMousePosition(new Vector2(s.X, s.Y)).PressMouse();
        _host.Steps(5);
        Assert.Equal(2, _presses);
        _host.input.ReleaseMouse();
        _host.Steps(5);
        Assert.Equal(2, _presses);
    }

    [Fact]
    public void A_wall_between_the_camera_and_the_button_blocks_the_press_but_the_object_it_rests_on_does_not()
    {
        _button.Initialize(() => _presses++);
        // The wall is not put on the button's layer but must block all the same. It covers z 1.45
        // to 1.55, well ahead of the button's face at 2.975.
        var wall = new SceneObject("Wall");
        wall.transform.position = new Vector3(0, 0, 1.5f);
        wall.AddComponent<BoxCollider>().size = new Vector3(2, 2, 0.1f);
        _host.Step();
        ClickAt(new Vector3(0, 0, 3));
        Assert.Equal(0, _presses);

        // The box now starts at z = 3.0, overlapping the button but 0.025 behind its face, so the
        // ray meets the button first.
        wall.transform.position = new Vector3(0, 0, 3.05f); // the button's own prop, just behind its face
        _host.Step();
        ClickAt(new Vector3(0, 0, 3));
        Assert.Equal(1, _presses);
    }

    /// <summary>
    /// The engine world is static, so it is cleared here to keep these objects out of the next
    /// test.
    /// </summary>
    public void Dispose() => EngineWorld.Reset();
}
