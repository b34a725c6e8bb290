using System.Numerics;
using Engine;
using Game.Tredo;

namespace Game.Tests.Tredo;

/// <summary>
/// A clean engine world, a headless host at 60 frames a second with scripted input, and builders for a small test
/// room of boxes and the player rig. Floors put their top at y = −0.02 so the body rests with its feet at y ≈ 0.
/// </summary>
public abstract class PlayerTest : IDisposable
{
    protected const float Dt = 1f / 60f;
    protected const float FloorTop = -0.02f;

    protected readonly HeadlessHost Host;
    private readonly List<(int id, Vector2 pos, TouchPhase phase)> _fingers = new();

    protected PlayerTest()
    {
        EngineWorld.Reset();
        Host = new HeadlessHost(Dt);
        SceneManager.CreateScene("player-test");
        Host.BeforeFrame += FeedFingers;
    }

    protected ScriptedInputSource Keys => Host.input;

    public virtual void Dispose()
    {
        EngineWorld.Reset();
        Log.SetSinks();
        GC.SuppressFinalize(this);
    }

    protected static SceneObject Box(string name, Vector3 center, Vector3 size, int layer = Layers.Default)
    {
        var o = new SceneObject(name) { layer = layer };
        o.transform.position = center;
        o.AddComponent<BoxCollider>().size = size;
        return o;
    }

    /// <summary>A 20 × 20 m floor with its top at <see cref="FloorTop"/>.</summary>
    protected static SceneObject Floor(int layer = Layers.Default) =>
        Box("Floor", new Vector3(0, FloorTop - 0.5f, 0), new Vector3(20, 1, 20), layer);

    /// <summary>Builds the rig at <paramref name="feet"/>, initialises it as the composition root would and lets it settle.</summary>
    protected PlayerRig Spawn(Vector3 feet, float yaw = 0f, InputType type = InputType.KeyboardMouse, PlayerData? data = null)
    {
        var rig = PlayerRig.Build(feet, yaw, new InputConfig { adaptationInput = false, initialInputType = type }, data);
        rig.InitializeWithoutMenu();
        Host.Steps(10);
        return rig;
    }

    protected static Vector3 Feet(PlayerRig rig) => rig.Body.transform.position;

    // ---- fingers: each held finger is fed to the scripted input every frame, like a real touch screen

    protected void FingerDown(int id, Vector2 pos) => _fingers.Add((id, pos, TouchPhase.Began));

    protected void FingerMove(int id, Vector2 pos)
    {
        int i = _fingers.FindIndex(f => f.id == id);
        _fingers[i] = (id, pos, TouchPhase.Moved);
    }

    /// <summary>The finger's last frame: it reports Ended once, then is gone from the list.</summary>
    protected void FingerUp(int id)
    {
        int i = _fingers.FindIndex(f => f.id == id);
        _fingers[i] = (id, _fingers[i].pos, TouchPhase.Ended);
    }

    /// <summary>The finger drops out of the list without an Ended frame.</summary>
    protected void FingerVanish(int id) => _fingers.RemoveAll(f => f.id == id);

    protected Vector2 FingerPosition(int id) => _fingers.Find(f => f.id == id).pos;

    private void FeedFingers()
    {
        for (int i = 0; i < _fingers.Count; i++)
        {
            var f = _fingers[i];
            Keys.AddTouch(f.id, f.pos, f.phase);
            if (f.phase == TouchPhase.Began) _fingers[i] = (f.id, f.pos, TouchPhase.Stationary);
        }
        _fingers.RemoveAll(f => f.phase == TouchPhase.Ended);
    }
}
