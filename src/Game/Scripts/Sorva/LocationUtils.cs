using Engine;
using Sdk;

namespace Game;

/// <summary>The current scene, its music after every load, and the one way the game changes scenes.</summary>
public static class LocationUtils
{
    private static SCENE _currentScene = SCENE.PlayerRoom;
    private static bool s_subscribed;

    /// <summary>Test hook: the scene each music rule was applied for.</summary>
    internal static Action<SCENE>? s_musicApplied;

    /// <summary>The stored scene (set by <see cref="GetCurrentScene"/>, <see cref="GoToScene"/> and every load).</summary>
    internal static SCENE StoredScene => _currentScene;

    /// <summary>Parses and stores the active scene, plays its music and subscribes the music rule to every scene load.</summary>
    public static void Initialize()
    {
        _currentScene = Parse(SceneManager.GetActiveScene().name);
        ApplyMusic(_currentScene);
        if (!s_subscribed)
        {
            SceneManager.sceneLoaded += OnSceneLoaded;
            s_subscribed = true;
        }
    }

    /// <summary>Parses the active scene now, stores and returns it.</summary>
    public static SCENE GetCurrentScene() => _currentScene = Parse(SceneManager.GetActiveScene().name);

    /// <summary>
    /// Stores the scene, announces the loading screen when asked (<see cref="MessengerKeys.LoadingScene"/>) and loads it.
    /// Decision: without a scene loader on the registry the built-in scene of that name is loaded directly, with an
    /// error line, instead of failing.
    /// </summary>
    public static void GoToScene(SCENE scene, bool isNeedShowLoadingScreen)
    {
        _currentScene = scene;
        if (isNeedShowLoadingScreen) Messenger.Broadcast(MessengerKeys.LoadingScene);
        Load(scene);
    }

    /// <summary>Loads the stored scene again.</summary>
    public static void Reload() => Load(_currentScene);

    private static void Load(SCENE scene)
    {
        var loader = Context.AddressablesHelper;
        if (SceneObject.IsAlive(loader)) loader!.LoadScene(scene);
        else
        {
            Log.Error($"LocationUtils: no scene loader on the registry; loading the built-in scene {scene}.");
            SceneManager.LoadScene(scene.ToString());
        }
    }

    /// <summary>
    /// The <see cref="SCENE"/> whose member name equals the scene name exactly (ordinal); any other name (the boot
    /// scene's, a number, a padded or comma-joined name) is <see cref="SCENE.PlayerRoom"/>.
    /// </summary>
    internal static SCENE Parse(string name)
    {
        // Against the cached names: an enum's ToString boxes, and the loading screen parses every frame while it waits.
        for (int i = 0; i < s_scenes.Length; i++)
            if (string.Equals(s_sceneNames[i], name, StringComparison.Ordinal)) return s_scenes[i];
        return SCENE.PlayerRoom;
    }

    // Read every frame by the story's waits: one array for the run, and defined members' names are cached strings.
    private static readonly SCENE[] s_scenes = Enum.GetValues<SCENE>();
    private static readonly string[] s_sceneNames = Array.ConvertAll(s_scenes, s => s.ToString());

    /// <summary>
    /// Decision, music after a load: the rule follows the scene that was just loaded (its name parsed), which also
    /// becomes the stored scene. The stored value alone can be stale: reading the current scene while a load is
    /// under way stores the old scene.
    /// </summary>
    private static void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        _currentScene = Parse(scene.name);
        ApplyMusic(_currentScene);
    }

    private static void ApplyMusic(SCENE scene)
    {
        s_musicApplied?.Invoke(scene);
        var audio = Context.AudioHelper;
        if (audio == null) return;
        switch (scene)
        {
            case SCENE.Home:
                audio.PlayMusic(SOUND.GAME_MUSIC_NORMAL, 0f, 1f);
                audio.StopSavedSound(SOUND.LOADING_GAME);
                break;
            case SCENE.PlayerRoom:
                audio.PlayMusic(SOUND.PLAYER_ROOM, 0f, 1f);
                break;
        }
    }

    internal static void ResetForTests()
    {
        if (s_subscribed) SceneManager.sceneLoaded -= OnSceneLoaded;
        s_subscribed = false;
        _currentScene = SCENE.PlayerRoom;
        s_musicApplied = null;
    }
}
