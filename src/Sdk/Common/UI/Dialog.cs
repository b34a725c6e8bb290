using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Sdk;

/// <summary>
/// The base of every pop-up window. On creation it wires its close button, fades in over 0.1 s and reports
/// <see cref="MessengerBaseKeys.ShowDialog"/>; <see cref="Hide"/> reports <see cref="MessengerBaseKeys.HideDialog"/>,
/// fades out over 0.2 s and destroys the window. Both events carry the dialog's run-time type under
/// <see cref="BundleBaseKeys.DialogType"/>. Fades run in unscaled time, so they complete while the time scale is 0.
/// The template's root must carry a <see cref="CanvasGroup"/>.
/// </summary>
public abstract class Dialog : Behaviour
{
    /// <summary>Seconds of unscaled time the fade-in takes.</summary>
    public const float FadeInSeconds = 0.1f;

    /// <summary>Seconds of unscaled time the fade-out takes.</summary>
    public const float FadeOutSeconds = 0.2f;

    /// <summary>The window's close button (editor data); may be empty.</summary>
    public Button? _closeButton;

    /// <summary>The window's canvas group, fetched on creation.</summary>
    protected CanvasGroup? _canvasGroup;

    /// <summary>The platform's gameplay-running flag when the dialog was enabled.</summary>
    protected bool _isGameplayRunningBeforeDialog;

    /// <summary>True: the dialog stops the platform's gameplay state when enabled and restarts it when it has closed.</summary>
    public virtual bool GameplayStateAffect => true;

    /// <summary>Creation: close button listeners (<see cref="Hide"/>, then <see cref="HideClickSound"/>), canvas group, fade-in, <see cref="MessengerBaseKeys.ShowDialog"/>.</summary>
    protected override void Awake()
    {
        if (_closeButton != null)
        {
            _closeButton.onClick.AddListener(Hide);
            _closeButton.onClick.AddListener(HideClickSound);
        }
        _canvasGroup = GetComponent<CanvasGroup>();
        if (_canvasGroup == null) Log.Error($"Dialog '{name}' has no canvas group; it cannot fade.", this);
        Show();
        Messenger.Broadcast(MessengerBaseKeys.ShowDialog, TypeBundle());
    }

    /// <summary>Remembers the platform's gameplay flag and stops the gameplay state (when <see cref="GameplayStateAffect"/>).</summary>
    protected override void OnEnable()
    {
        if (!GameplayStateAffect) return;
        _isGameplayRunningBeforeDialog = PlatformUtils.IsGameplayRunning;
        PlatformUtils.GameplayStop();
    }

    protected override void OnDisable() { }

    /// <summary>
    /// The sound a subclass plays when its close button is clicked.
    /// Decision: the base plays nothing, so a dialog without a click sound (or without a close button) needs no
    /// override, and none has to throw "not implemented".
    /// </summary>
    protected virtual void HideClickSound() { }

    /// <summary>Sets the alpha to 0 and starts the fade-in (its first step runs inside this call).</summary>
    public void Show()
    {
        SetAlpha(0f);
        StartRoutine(FadeIn());
    }

    /// <summary>
    /// Starts the fade-out, which sends <see cref="MessengerBaseKeys.HideDialog"/> first and ends by destroying the
    /// dialog's object. Hiding is one-way.
    /// Decision: a second call during the fade-out starts a second fade and sends the event again; whichever fade ends
    /// first destroys the object and stops the other. A call on a destroyed dialog does nothing; on an inactive one
    /// (which cannot run a fade) it sends the event and destroys the object at once.
    /// </summary>
    public virtual void Hide()
    {
        if (!SceneObject.IsAlive(this)) return;
        if (!sceneObject.activeInHierarchy)
        {
            Messenger.Broadcast(MessengerBaseKeys.HideDialog, TypeBundle());
            SceneObject.Destroy(sceneObject);
            return;
        }
        StartRoutine(FadeOut());
    }

    /// <summary>Pulses the button's scale: ×1.1 over 0.5 s of scaled time, then back over 0.5 s.</summary>
    public void ChangeScale(Button button)
    {
        if (button == null) return;
        StartRoutine(Pulse(button.transform));
    }

    private IEnumerator FadeIn()
    {
        float elapsed = 0f;
        while (elapsed < FadeInSeconds)
        {
            elapsed += Time.unscaledDeltaTime;
            SetAlpha(Math.Clamp(elapsed / FadeInSeconds, 0f, 1f));
            yield return null;
        }
        SetAlpha(1f);
    }

    private IEnumerator FadeOut()
    {
        Messenger.Broadcast(MessengerBaseKeys.HideDialog, TypeBundle());
        float elapsed = 0f;
        while (elapsed < FadeOutSeconds)
        {
            elapsed += Time.unscaledDeltaTime;
            SetAlpha(1f - Math.Clamp(elapsed / FadeOutSeconds, 0f, 1f));
            yield return null;
        }
        SetAlpha(0f);
        if (GameplayStateAffect && _isGameplayRunningBeforeDialog && SceneObject.FindAll<Dialog>().Length <= 1)
            PlatformUtils.GameplayStart();
        SceneObject.Destroy(sceneObject);
    }

    private static IEnumerator Pulse(Transform target)
    {
        var baseScale = target.localScale;
        var enlarged = baseScale * 1.1f;
        yield return ScaleOver(target, baseScale, enlarged);
        yield return ScaleOver(target, enlarged, baseScale);
    }

    private static IEnumerator ScaleOver(Transform target, Vector3 from, Vector3 to)
    {
        const float seconds = 0.5f;
        float elapsed = 0f;
        while (elapsed < seconds)
        {
            elapsed += Time.deltaTime;
            if (SceneObject.IsAlive(target)) target.localScale = Vector3.Lerp(from, to, Math.Clamp(elapsed / seconds, 0f, 1f));
            yield return null;
        }
        if (SceneObject.IsAlive(target)) target.localScale = to;
    }

    private void SetAlpha(float alpha)
    {
        if (_canvasGroup != null) _canvasGroup.alpha = alpha;
    }

    private Bundle TypeBundle() => new Bundle().Set(BundleBaseKeys.DialogType, GetType());
}
