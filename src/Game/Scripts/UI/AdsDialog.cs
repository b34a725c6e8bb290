using Engine;
using Engine.Tweening;
using Engine.UI;
using Game.Tredo;
using Sdk;

namespace Game;

/// <summary>
/// The ad-break pop-up. While it is enabled the game is frozen (time scale 0, audio paused, cursor free); its
/// slider fills from 0 to 1 over <see cref="_sliderSpeed"/> seconds of real time, then the dialog hides itself, the
/// game resumes (native mobile) or the pause menu comes back (elsewhere), and an interstitial is requested. Opened
/// by the pause menu's periodic timer through the dialogs container; it has no close button.
/// </summary>
public sealed class AdsDialog : Dialog
{
    /// <summary>The countdown slider (value 0 to 1).</summary>
    public Slider? _slider;

    /// <summary>The pause menu, found in the loaded scenes on the first frame.</summary>
    public Settings? _settings;

    /// <summary>The countdown length in seconds of real time (the name is historical).</summary>
    public float _sliderSpeed = 2f;

    private Tween? _countdown;

    /// <summary>Freezes the game: cursor free and shown, time scale 0, audio paused.</summary>
    protected override void OnEnable()
    {
        base.OnEnable();
        Cursor.lockState = CursorLockMode.None;
        Cursor.visible = true;
        Time.timeScale = 0f;
        Context.AudioHelper?.PauseAudioSources(true);
    }

    protected override void OnDisable() => base.OnDisable();

    /// <summary>Finds the pause menu and starts the countdown in unscaled time, so it runs at time scale 0.</summary>
    protected override void Start()
    {
        _settings = SceneObject.FindFirst<Settings>();
        if (_slider != null) _slider.value = 0f;
        _countdown = Tween.FromTo(0f, 1f, _sliderSpeed, v => { if (SceneObject.IsAlive(_slider)) _slider!.value = v; })
            .SetEase(Ease.Linear)
            .SetUpdate(true)
            .OnComplete(EndBreak);
    }

    protected override void OnDestroy() => _countdown?.Kill();

    /// <summary>
    /// Hides the dialog, then resumes play (native mobile: time scale 1, audio unpaused) or returns to the pause menu,
    /// then requests an interstitial.
    /// Decision: on desktop the menu is opened only when it is closed (the menu's toggle would close a menu the player
    /// opened during the countdown, and leave the cursor free); a menu opened from here resumes play when closed.
    /// </summary>
    private void EndBreak()
    {
        _countdown = null;
        Hide();
        if (PlatformUtils.IsMobileNative())
        {
            Time.timeScale = 1f;
            Context.AudioHelper?.PauseAudioSources(false);
        }
        else if (SceneObject.IsAlive(_settings))
        {
            _settings!.ReturnToPauseMenu();
        }
        else
        {
            Log.Warning("AdsDialog: no pause menu in the scene; play resumes instead.", this);
            Time.timeScale = 1f;
            Context.AudioHelper?.PauseAudioSources(false);
        }
        Context.AdsHelper?.ShowInterstitial();
    }

    /// <summary>
    /// Decision: the dialog has no close button and no click sound, so this does nothing (raising a "not implemented"
    /// error here would throw into the UI's click handling if a template ever wired a close button).
    /// </summary>
    protected override void HideClickSound() { }

    public override void Hide() => base.Hide();
}
