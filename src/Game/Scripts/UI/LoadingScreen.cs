using System.Collections;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Sdk;

namespace Game;

/// <summary>
/// The full-screen panel that covers scene changes: one persistent component that lives from the boot scene on.
/// It comes up on <see cref="MessengerKeys.LoadingScene"/>, shows the pulsing tap prompt when the boot preloader
/// has the first scene ready and waits for a tap, and after every scene load goes away once the scene the story
/// needs is the active one.
/// </summary>
public sealed class LoadingScreen : Behaviour
{
    /// <summary>The covering panel.</summary>
    public SceneObject? _panelLoading;

    /// <summary>The tap prompt.</summary>
    public Text? _clickToScreenText;

    /// <summary>The loading indicator.</summary>
    public SceneObject? _loadingIcon;

    private static LoadingScreen? _instance;

    private Routine? _hide;
    private Tween? _pulse;
    private Func<bool>? _targetSceneIsActive;

    static LoadingScreen() => FrameHooks.AddReset(() => _instance = null);

    /// <summary>The first instance (the one that works); null before the boot scene woke.</summary>
    public static LoadingScreen? Instance => SceneObject.IsAlive(_instance) ? _instance : null;

    /// <summary>A second loading screen destroys its own object; the first keeps itself across scene loads.</summary>
    protected override void Awake()
    {
        if (SceneObject.IsAlive(_instance))
        {
            SceneObject.Destroy(sceneObject);
            return;
        }
        _instance = this;
        SceneObject.KeepAcrossLoads(sceneObject);
    }

    protected override void OnEnable() => Messenger.AddListener(MessengerKeys.LoadingScene, ShowPanel);

    protected override void OnDisable() => Messenger.RemoveListener(MessengerKeys.LoadingScene, ShowPanel);

    /// <summary>Hides the prompt and subscribes, for the rest of the run, to the preloader's ready event and to every scene load.</summary>
    protected override void Start()
    {
        SetActive(_clickToScreenText?.sceneObject, false);
        Preloader.OnLoaded += OnPreloaderLoaded;
        SceneManager.sceneLoaded += OnSceneLoaded;
    }

    private void ShowPanel() => SetActive(_panelLoading, true);

    /// <summary>
    /// The first scene is ready: the prompt pulses (to 1.1 and back, 0.5 s each way, for ever) and the icon goes.
    /// Decision: only while a loaded preloader waits for a tap (<see cref="Preloader.autoRun"/> off). An
    /// auto-running preloader activates the scene in the next frames without a tap, so the prompt would flash a
    /// false instruction and the icon would blink out; the screen stays as it is instead.
    /// </summary>
    private void OnPreloaderLoaded()
    {
        if (!SceneObject.IsAlive(this) || !WaitsForTap()) return;
        var prompt = _clickToScreenText?.sceneObject;
        if (prompt == null) return;
        prompt.SetActive(true);
        if (_pulse is not { isActive: true })
            _pulse = prompt.transform.DoScale(1.1f, 0.5f).SetLoops(-1, LoopType.Yoyo);
        SetActive(_loadingIcon, false);
    }

    /// <summary>True when a preloader that has the first scene ready lets it take over only on a tap.</summary>
    private static bool WaitsForTap()
    {
        foreach (var p in SceneObject.FindAll<Preloader>(includeInactive: true))
            if (p.IsLoaded && !p.autoRun) return true;
        return false;
    }

    private void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        if (!SceneObject.IsAlive(this))
        {
            SceneManager.sceneLoaded -= OnSceneLoaded;
            return;
        }
        // One hide routine at a time: an older one waits for the very same condition.
        StopRoutine(_hide);
        _hide = StartRoutine(Hide());
    }

    /// <summary>Prompt off, icon on; then, re-testing every frame, the panel goes once the story's target scene is active.</summary>
    private IEnumerator Hide()
    {
        SetActive(_clickToScreenText?.sceneObject, false);
        SetActive(_loadingIcon, true);
        yield return new WaitUntil(_targetSceneIsActive ??= TargetSceneIsActive);
        SetActive(_panelLoading, false);
    }

    /// <summary>
    /// The story's target scene for its current step (no story component counts as the first step) against the
    /// active scene. Decision: the active scene is parsed without storing it, because storing it every frame
    /// while a load is under way would leave the stored scene stale (the old one).
    /// </summary>
    private static bool TargetSceneIsActive()
    {
        var step = Initializer.StoryHelper?.CurrentStep ?? STORY_STEP.BEGIN;
        return StoryHelper.GetTargetScene(step) == LocationUtils.Parse(SceneManager.GetActiveScene().name);
    }

    private static void SetActive(SceneObject? o, bool active)
    {
        if (o != null && o.activeSelf != active) o.SetActive(active);
    }
}
