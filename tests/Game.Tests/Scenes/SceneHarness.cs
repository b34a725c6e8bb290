using System.Numerics;
using Engine;

namespace Game.Tests.Scenes;

/// <summary>Loads a built scene into a fresh headless world and steps it past the first physics step.</summary>
internal static class SceneHarness
{
    public static (HeadlessHost host, T layout) Load<T>(string name, Func<T> create) where T : class
    {
        EngineWorld.Reset();
        var host = new HeadlessHost();
        T? layout = null;
        SceneManager.SetBuildList(new SceneDefinition(name, _ => layout = create()));
        SceneManager.LoadScene(0);
        host.Steps(3);
        Assert.NotNull(layout);
        ShowAllRooms();
        host.Steps(1);
        return (host, layout!);
    }

    /// <summary>
    /// Shows every room: these tests look at all rooms at once, while the rooms controller hides the rooms behind
    /// shut doors from its first frame.
    /// </summary>
    public static void ShowAllRooms()
    {
        foreach (var room in SceneObject.FindAll<Room>(includeInactive: true)) room.sceneObject.SetActive(true);
    }

    public static bool Near(Vector3 a, Vector3 b, float tol = 1e-3f) => Vector3.Distance(a, b) <= tol;

    /// <summary>Yaw of a transform's forward, clockwise from +Z seen from above, 0..360.</summary>
    public static float Yaw(Transform t)
    {
        var f = t.forward;
        float y = MathF.Atan2(f.X, f.Z) * 180f / MathF.PI;
        return y < 0 ? y + 360f : y;
    }

    public static bool Inside(BoxCollider volume, Vector3 p) => volume.bounds.Contains(p);
}
