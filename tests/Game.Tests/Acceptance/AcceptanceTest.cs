using System.Numerics;
using Engine;
using Engine.UI;
using Game.Tredo;
using Sdk;

namespace Game.Tests.Acceptance;

/// <summary>
/// The real game booted as the executable boots it (Boot, then the player's room), then, for Home, entered through
/// the game's own scene change as the developer option does. The player is found by its object names and steered
/// only through the scripted keyboard, mouse and fingers of the headless host.
/// </summary>
public abstract class AcceptanceTest : GameTestBase
{
    protected ScriptedInputSource Keys => Host.input;
    protected SceneObject Body { get; private set; } = null!;
    protected Player Player { get; private set; } = null!;
    protected Settings Menu { get; private set; } = null!;
    protected SceneObject Field => Menu.settingsField!;

    protected Vector3 Feet => Body.transform.position;

    /// <summary>Boots into <paramref name="scene"/> and lets the player settle on the floor.</summary>
    protected void BootInto(string scene)
    {
        Boot();
        if (scene == HomeScene.Name)
        {
            LocationUtils.GoToScene(SCENE.Home, false);
            Assert.True(Host.StepUntil(() => SceneManager.GetActiveScene().name == HomeScene.Name, 30), "never reached Home");
        }
        Host.Steps(10);
        Body = SceneObject.Find("Player")!;
        Player = Body.GetComponent<Player>()!;
        Menu = SceneObject.FindFirst<Settings>(includeInactive: true)!;
        Assert.NotNull(Player.playerRotation);
    }

    /// <summary>Target yaw of the body, 0..360.</summary>
    protected float TargetYaw => Mathx.Repeat(Player.playerRotation!.LookDirection, 360f);

    /// <summary>Yaw of the body's forward, clockwise from +Z seen from above, 0..360.</summary>
    protected float BodyYaw
    {
        get
        {
            var f = Body.transform.forward;
            float y = MathF.Atan2(f.X, f.Z) * 180f / MathF.PI;
            return y < 0 ? y + 360f : y;
        }
    }

    protected static float YawTo(Vector3 from, Vector3 to) => Mathx.Repeat(MathF.Atan2(to.X - from.X, to.Z - from.Z) * 180f / MathF.PI, 360f);

    /// <summary>Mouse pixels that turn the target yaw by <paramref name="degrees"/> (measured once from a small move).</summary>
    private float _degreesPerPixel;

    protected void TurnBy(float degrees)
    {
        if (_degreesPerPixel == 0f)
        {
            float before = Player.playerRotation!.LookDirection;
            Keys.MoveMouse(new Vector2(10f, 0f));
            Host.Step();
            _degreesPerPixel = (Player.playerRotation.LookDirection - before) / 10f;
            Assert.True(_degreesPerPixel > 0f, "moving the mouse right turns the body clockwise");
            degrees -= _degreesPerPixel * 10f;
        }
        Keys.MoveMouse(new Vector2(degrees / _degreesPerPixel, 0f));
    }

    /// <summary>
    /// Steers along the points with W held and the mouse turning towards the next point (at most 8 degrees a frame;
    /// W is let go while the heading is more than 40 degrees off, so corners are turned on the spot). True when the
    /// feet came within <paramref name="reach"/> of the last point in time.
    /// </summary>
    protected bool WalkAlong(IReadOnlyList<Vector3> points, Action? eachFrame = null, float reach = 0.25f, float seconds = 30f)
    {
        int i = 0, frames = (int)(seconds * 60f);
        for (int f = 0; f < frames && i < points.Count; f++)
        {
            var p = points[i];
            var d = p - Feet; d.Y = 0;
            bool last = i == points.Count - 1;
            if (d.Length() < (last ? reach : 0.35f)) { i++; continue; }
            float err = Mathx.DeltaAngle(TargetYaw, YawTo(Feet, p));
            TurnBy(Mathx.Clamp(err, -8f, 8f));
            float heading = MathF.Abs(Mathx.DeltaAngle(BodyYaw, YawTo(Feet, p)));
            Keys.SetAxis("Vertical", heading < 40f ? 1 : 0);
            Host.Step();
            eachFrame?.Invoke();
        }
        Keys.SetAxis("Vertical", 0);
        Host.Steps(2);
        return i >= points.Count;
    }

    /// <summary>Places the body (the controller transfers it) with the given yaw, and lets it settle.</summary>
    protected void Place(Vector3 feet, float yaw)
    {
        Player.SetPosition(feet);
        Player.SetRotation(yaw);
        Host.Steps(20);
    }

    protected void TapKey(KeyCode key)
    {
        Keys.Tap(key);
        Host.Step();
        Host.Step();
    }

    /// <summary>A mouse press and release on the centre of the element.</summary>
    protected void ClickOn(Component element)
    {
        var p = RectTransform.Of(element.sceneObject).position;
        Keys.SetMousePosition(new Vector2(p.X, p.Y)).Click();
        Host.Steps(3);
    }
}
