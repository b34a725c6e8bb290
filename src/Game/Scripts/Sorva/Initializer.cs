using Engine;
using Sdk;

namespace Game;

/// <summary>
/// The game's start-up root, on the registry's object or a child of it. The registry runs it once after every SDK
/// service has initialised: it publishes the speech, debug and story components of its own object and initialises
/// <see cref="LocationUtils"/> and <see cref="GameUtils"/>, in that order.
/// </summary>
public sealed class Initializer : Behaviour, IContextInitializationAfter
{
    private static Initializer? _instance;

    // The engine's world reset (tests) also clears the game's statics.
    static Initializer() => FrameHooks.AddReset(GameStatics.ResetForTests);

    public static SayHelper? SayHelper { get; private set; }
    public static GameDebug? GameDebug { get; private set; }
    public static StoryHelper? StoryHelper { get; private set; }

    /// <summary>Decision: a second instance destroys its whole object; the access points keep the first instance's components.</summary>
    public void Initialize()
    {
        if (SceneObject.IsAlive(_instance))
        {
            SceneObject.Destroy(sceneObject);
            return;
        }
        _instance = this;
        SceneObject.KeepAcrossLoads(sceneObject);
        SayHelper = GetComponent<SayHelper>();
        GameDebug = GetComponent<GameDebug>();
        StoryHelper = GetComponent<StoryHelper>();
        LocationUtils.Initialize();
        GameUtils.Initialize();
    }

    internal static void ResetForTests()
    {
        _instance = null;
        SayHelper = null;
        GameDebug = null;
        StoryHelper = null;
    }
}
