using System.Collections;
using Engine;
using Engine.Device;
using Engine.UI;
using Sdk;

namespace Game.Tredo;

/// <summary>
/// The pause and settings menu. Each pause request toggles its screen: open means the player's input locked, time
/// stopped and audio paused. It offers the sound, music and voice switches, the language, the rendering quality,
/// the look sensitivity, the current task line and the policy and terms links, and every
/// <see cref="_interstitialPeriodic"/> seconds of real time it runs an ad break once the menu and the wardrobe are
/// closed.
/// </summary>
public sealed class Settings : Behaviour
{
    /// <summary>The privacy-policy page (a setting of this build).</summary>
    public const string STR_POLICY = "https://example.com/privacy";
    /// <summary>The terms page (a setting of this build).</summary>
    public const string STR_TERMS = "https://example.com/terms";

    /// <summary>The high- and low-quality rendering profiles (names of the engine's quality profiles).</summary>
    public string _highQualityProfile = "high";
    public string _lowQualityProfile = "low";

    /// <summary>
    /// Where the task line reads the current task's text: the scene points it at the current-task panel. Without
    /// one (null) the text is empty and the line stays hidden, as for the task None.
    /// </summary>
    public Func<string>? _currentTaskNotice;

    public SensivitySetup sensivitySetup = new();
    public SceneObject? settingsField;
    public Button? _continueButton;
    public Button? _music, _sound, _speaking;
    public SceneObject? _onMusic, _onSound, _onSpeaking;
    public Button? _lowQuality, _hightQuality;
    public SceneObject? _lowQualitySelect, _hightQualitySelect;
    public Button? _russian, _english;
    public SceneObject? _russianSelect, _englishSelect;
    public Button? _policy, _terms;
    public SceneObject? _currentTask;
    public Text? _currentTaskText;

    /// <summary>
    /// Opens the ad-break dialog and returns it (null when it fails to open); the scene points it at the dialog
    /// container. Without it (null) every break counts as a dialog that failed to open, i.e. one that is gone at once.
    /// </summary>
    public Func<Component?>? _showAdBreakDialog;

    /// <summary>Seconds of real time between ad breaks, counted from the end of the previous one.</summary>
    public float _interstitialPeriodic = 180f;

    private PlayerInputTuner? _playerInputTuner;
    private SettingsInputTuner? _settingsInputTuner;
    private ISettingsInput? _pauseInput;
    private bool _isWardrobeOpen;
    private float _lastAdTime;

    private float _timeScaleOnClose = 1f;
    private bool _audioPausedOnClose;

    private Messenger.BroadcastHandler? _onChangeLanguage, _onOpenWardrobe, _onCloseWardrobe;
    private Action? _onOpenSettings;

    public bool IsOpen => settingsField != null && settingsField.activeSelf;
    public bool IsWardrobeOpen => _isWardrobeOpen;

    /// <summary>
    /// Stores both tuners, initialises the pause tuner with the screen and its continue button, the sensitivity
    /// slider with the player's tuner, and listens to the pause requests of the pause tuner's proxy.
    /// </summary>
    public void Initialize(PlayerInputTuner playerInputTuner, SettingsInputTuner settingsInputTuner, ReactiveProperty<InputType> currentInputType)
    {
        _playerInputTuner = playerInputTuner;
        _settingsInputTuner = settingsInputTuner;
        settingsInputTuner.Initialize(currentInputType, settingsField, _continueButton);
        sensivitySetup.Initialize(playerInputTuner);
        _onOpenSettings ??= OnOpenSettings;
        if (_pauseInput != null) _pauseInput.OnOpenSettings -= _onOpenSettings;
        _pauseInput = settingsInputTuner.CurrentSettingsInput;
        _pauseInput.OnOpenSettings += _onOpenSettings;
    }

    /// <summary>
    /// Language and mute indicators, policy and terms links (Google Play and iOS only), and the quality rule: the
    /// high profile on a desktop, the low one otherwise. The quality choice is not stored: every scene load starts
    /// from this rule.
    /// </summary>
    protected override void Awake()
    {
        if (Context.TranslationHelper?.GetLanguage() == SystemLanguage.English)
        {
            _russianSelect?.SetActive(false);
            _englishSelect?.SetActive(true);
        }
        RefreshMuteIndicators();
        var platform = PlatformUtils.GetPlatform();
        bool links = platform is PLATFORM.GOOGLE_PLAY or PLATFORM.IOS;
        _policy?.sceneObject.SetActive(links);
        _terms?.sceneObject.SetActive(links);
        QualitySettings.SetQualityLevel(PlatformUtils.IsDesktop() ? _highQualityProfile : _lowQualityProfile);
        ShowQualitySelection();
    }

    protected override void OnEnable()
    {
        _onChangeLanguage ??= OnChangeLanguage;
        _onOpenWardrobe ??= OnOpenWardrobe;
        _onCloseWardrobe ??= OnCloseWardrobe;
        Messenger.AddListener(MessengerBaseKeys.ChangeLanguage, _onChangeLanguage);
        Messenger.AddListener(MessengerKeys.OpenWardrobe, _onOpenWardrobe);
        Messenger.AddListener(MessengerKeys.CloseWardrobe, _onCloseWardrobe);
    }

    protected override void OnDisable()
    {
        Messenger.RemoveListener(MessengerBaseKeys.ChangeLanguage, _onChangeLanguage!);
        Messenger.RemoveListener(MessengerKeys.OpenWardrobe, _onOpenWardrobe!);
        Messenger.RemoveListener(MessengerKeys.CloseWardrobe, _onCloseWardrobe!);
    }

    /// <summary>Wires every button (each plays the click sound first), then starts the ad-break timer.</summary>
    protected override void Start()
    {
        Wire(_policy, () => UrlOpener.Open(STR_POLICY));
        Wire(_terms, () => UrlOpener.Open(STR_TERMS));
        Wire(_russian, () => SelectLanguage(SystemLanguage.Russian));
        Wire(_english, () => SelectLanguage(SystemLanguage.English));
        Wire(_sound, () =>
        {
            var audio = Context.AudioHelper;
            if (audio == null) return;
            audio.SoundsMute = !audio.SoundsMute;
            ChangeSoundButton(audio.SoundsMute);
        });
        Wire(_music, () =>
        {
            var audio = Context.AudioHelper;
            if (audio == null) return;
            audio.MusicMute = !audio.MusicMute;
            ChangeMusicButton(audio.MusicMute);
        });
        Wire(_speaking, () =>
        {
            var audio = Context.AudioHelper;
            if (audio == null) return;
            audio.VoiceMute = !audio.VoiceMute;
            ChangeSpeakingButton(audio.VoiceMute);
        });
        Wire(_hightQuality, () => SelectQuality(_highQualityProfile));
        Wire(_lowQuality, () => SelectQuality(_lowQualityProfile));
        _lastAdTime = Time.realtimeSinceStartup;
        ShowInterstitialPeriodic();
    }

    protected override void OnDestroy()
    {
        if (_pauseInput != null && _onOpenSettings != null) _pauseInput.OnOpenSettings -= _onOpenSettings;
    }

    /// <summary>Toggles the menu through the pause proxy: no click sound and no cursor change.</summary>
    public void OpenPauseMenu() => _settingsInputTuner?.CurrentSettingsInput.OpenSettings();

    /// <summary>
    /// The end of an ad break on desktop: opens the menu when it is closed and leaves an open one open (the toggle
    /// would close it). Decision: the break's freeze is over either way, so whenever the menu closes afterwards it
    /// resumes play at time scale 1 with audio, not the frozen state the break left behind.
    /// </summary>
    public void ReturnToPauseMenu()
    {
        if (!IsOpen) OpenPauseMenu();
        _timeScaleOnClose = 1f;
        _audioPausedOnClose = false;
    }

    /// <summary>
    /// The toggle. Opening locks the player's input, shows the screen, refreshes the mute indicators (another
    /// screen may have changed a flag since), shows the task line unless its text is empty, remembers the time
    /// scale and audio pause in force, then stops time and pauses audio. Closing unlocks, hides the screen and
    /// restores what was in force before opening, so closing over a dialog that froze the game leaves it frozen.
    /// Decision: when something else set a time scale while the menu was open (a dialog that ended meanwhile),
    /// that value stands and audio resumes.
    /// </summary>
    public void OnOpenSettings()
    {
        if (settingsField == null) return;
        bool opening = !settingsField.activeSelf;
        if (_playerInputTuner != null) _playerInputTuner.IsLockInput = opening;
        settingsField.SetActive(opening);
        var audio = Context.AudioHelper;
        if (opening)
        {
            RefreshMuteIndicators();
            SetTaskText();
            _timeScaleOnClose = Time.timeScale;
            _audioPausedOnClose = audio != null && audio.IsPaused;
            Time.timeScale = 0f;
            audio?.PauseAudioSources(true);
        }
        else
        {
            bool changedMeanwhile = Time.timeScale != 0f;
            if (!changedMeanwhile) Time.timeScale = _timeScaleOnClose;
            if (changedMeanwhile || !_audioPausedOnClose) audio?.PauseAudioSources(false);
            _timeScaleOnClose = 1f;
            _audioPausedOnClose = false;
        }
    }

    /// <summary>The task line follows the language.</summary>
    public void OnChangeLanguage()
    {
        if (_currentTaskText != null) _currentTaskText.text = CurrentTaskText();
    }

    /// <summary>Shows the sound indicator exactly when sounds are not muted.</summary>
    public void ChangeSoundButton(bool isMuted) => _onSound?.SetActive(!isMuted);

    public void ChangeMusicButton(bool isMuted) => _onMusic?.SetActive(!isMuted);

    public void ChangeSpeakingButton(bool isMuted) => _onSpeaking?.SetActive(!isMuted);

    /// <summary>Starts the ad-break routine (it runs for the life of the component).</summary>
    public void ShowInterstitialPeriodic() => StartRoutine(AdBreaks());

    /// <summary>
    /// Every period of real time, measured from the end of the previous break: wait until the menu and the wardrobe
    /// are closed, open the ad-break dialog, wait until it is gone (one that failed to open is gone at once).
    /// </summary>
    private IEnumerator AdBreaks()
    {
        var second = new WaitForSecondsRealtime(1f);
        var closed = new WaitUntil(() => !IsOpen && !_isWardrobeOpen);
        while (true)
        {
            while (Time.realtimeSinceStartup - _lastAdTime < _interstitialPeriodic) yield return second;
            yield return closed;
            var dialog = _showAdBreakDialog?.Invoke();
            while (SceneObject.IsAlive(dialog)) yield return null;
            _lastAdTime = Time.realtimeSinceStartup;
            yield return second;
        }
    }

    private void RefreshMuteIndicators()
    {
        var audio = Context.AudioHelper;
        if (audio == null) return;
        ChangeSoundButton(audio.SoundsMute);
        ChangeMusicButton(audio.MusicMute);
        ChangeSpeakingButton(audio.VoiceMute);
    }

    private void SetTaskText()
    {
        string text = CurrentTaskText();
        if (_currentTaskText != null) _currentTaskText.text = text;
        _currentTask?.SetActive(!string.IsNullOrEmpty(text));
    }

    private string CurrentTaskText() => _currentTaskNotice?.Invoke() ?? "";

    private void SelectLanguage(SystemLanguage language)
    {
        Context.TranslationHelper?.SetLanguage(language);
        _russianSelect?.SetActive(language == SystemLanguage.Russian);
        _englishSelect?.SetActive(language == SystemLanguage.English);
    }

    private void SelectQuality(string profile)
    {
        QualitySettings.SetQualityLevel(profile);
        ShowQualitySelection();
    }

    /// <summary>Marks the active profile when it is one of the two; any other profile leaves the marks as they are.</summary>
    private void ShowQualitySelection()
    {
        string active = QualitySettings.activeProfile;
        if (string.Equals(active, _highQualityProfile, StringComparison.OrdinalIgnoreCase))
        {
            _hightQualitySelect?.SetActive(true);
            _lowQualitySelect?.SetActive(false);
        }
        else if (string.Equals(active, _lowQualityProfile, StringComparison.OrdinalIgnoreCase))
        {
            _hightQualitySelect?.SetActive(false);
            _lowQualitySelect?.SetActive(true);
        }
    }

    private void OnOpenWardrobe() => _isWardrobeOpen = true;

    private void OnCloseWardrobe() => _isWardrobeOpen = false;

    private static void Wire(Button? button, Action action)
    {
        button?.onClick.AddListener(() =>
        {
            Context.AudioHelper?.PlaySound(SOUND.CLICK_COMMON, 0f, 1f);
            action();
        });
    }
}
