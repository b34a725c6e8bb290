using System.Collections;
using Engine;

namespace Sdk;

/// <summary>
/// The boot preloader: waits for the channel's SDK, then for every <see cref="IPreloaderDependency"/>, loads the
/// first game scene (build index 1) in the background with its activation held back, announces it
/// (<see cref="OnLoaded"/>) and lets it take over at once (<see cref="autoRun"/>) or on a tap. Only an active
/// preloader does any of this; one subclass per channel supplies <see cref="LoadSDK"/>.
/// </summary>
public abstract class Preloader : Behaviour
{
    /// <summary>
    /// True: the loaded scene takes over as soon as it is ready and the channel hears "ready" once build index 1 has
    /// loaded. False: the channel hears it at once and the scene waits for a tap (primary pointer pressed).
    /// </summary>
    public bool autoRun = true;

    /// <summary>Raised once per active preloader, when the first scene is ready to take over. Subscribers append themselves.</summary>
    public static Action? OnLoaded;

    private SceneLoadOperation? _loadOperation;
    private bool _isLoaded;

    /// <summary>Only an active preloader runs its start routine; subclasses set it.</summary>
    protected bool _isActive;

    static Preloader() => FrameHooks.AddReset(() => OnLoaded = null);

    /// <summary>True once the first scene is loaded up to its activation.</summary>
    public bool IsLoaded => _isLoaded;

    /// <summary>A routine that waits across frames until the channel's SDK is ready.</summary>
    protected abstract IEnumerator LoadSDK();

    /// <summary>Tells the channel that the game is ready; the base writes the information line "GameReady".</summary>
    protected virtual void GameReady() => Log.Info("GameReady");

    protected override void Start() => StartRoutine(Run());

    /// <summary>
    /// The start routine. Decision, boot timing: the held load is requested after the SDK wait and the
    /// dependencies; the engine applies scene requests at frame boundaries and the latest request wins, so a scene
    /// request made during the boot scene's wake (a saved story step elsewhere) replaces the boot scene, and this
    /// preloader with it, before its one-frame wait ends.
    /// </summary>
    private IEnumerator Run()
    {
        if (!_isActive) yield break;
        yield return LoadSDK();
        foreach (var dependency in SceneObject.FindObjectsOfInterface<IPreloaderDependency>())
            yield return dependency.Load();
        var op = SceneManager.LoadSceneAsync(1);
        op.allowSceneActivation = false;
        _loadOperation = op;
        yield return new WaitUntil(() => op.progress >= 0.9f);
        if (autoRun) SceneManager.sceneLoaded += OnSceneLoaded;
        else GameReady();
        _isLoaded = true;
        RaiseLoaded();
    }

    /// <summary>Calls every subscriber of <see cref="OnLoaded"/>; one that throws is logged and the rest still run.</summary>
    private static void RaiseLoaded()
    {
        var loaded = OnLoaded;
        if (loaded == null) return;
        foreach (var d in loaded.GetInvocationList())
        {
            try { ((Action)d)(); }
            catch (Exception ex) { Log.Exception(ex); }
        }
    }

    /// <summary>Allows the held scene to activate once loaded, at once with <see cref="autoRun"/>, else on a press of the primary pointer.</summary>
    protected override void Update()
    {
        if (_isLoaded && _loadOperation != null && (autoRun || Input.GetMouseButtonDown(0)))
            _loadOperation.allowSceneActivation = true;
    }

    /// <summary>
    /// Runs after the boot scene (and this component) is gone, which is why it touches only the log and the
    /// subscription. A scene with another build index keeps the subscription.
    /// </summary>
    private void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        if (scene.buildIndex != 1) return;
        GameReady();
        SceneManager.sceneLoaded -= OnSceneLoaded;
    }
}
