using Engine;

namespace Sdk;

/// <summary>A portal helper with nothing to do in this build: it removes its own object when it starts.</summary>
public class GameReadyAPI : Behaviour
{
    protected override void Start() => SceneObject.Destroy(sceneObject);

    /// <summary>Tells a portal that the game is ready; does nothing in this build.</summary>
    public static void Ready() { }
}
