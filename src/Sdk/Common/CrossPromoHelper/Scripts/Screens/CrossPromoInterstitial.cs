using System.Numerics;
using Engine;
using Engine.Device;
using Engine.UI;

namespace Sdk;

/// <summary>
/// The full-screen video interstitial of one promoted game. While shown it freezes game time (the time scale is
/// 0; the video, the fades and this screen's animations run in unscaled time; sound is left alone). A spinner
/// turns until the video is prepared, then the game's panel appears and the video plays. Its entry and its play
/// button open the game's store page; it closes through the dialog's close button.
/// </summary>
public class CrossPromoInterstitial : Dialog
{
    public const string HEADER_EN = "Try similar game";
    public const string HEADER_RU = "Попробуйте похожую игру";
    public const string PLAY_EN = "Play";
    public const string PLAY_RU = "Играть";
    /// <summary>Degrees per second of unscaled time the spinner turns (negative: clockwise on screen).</summary>
    public const float SPINNER_DEGREES_PER_SECOND = -500f;

    public SceneObject? _gameContainer;
    public RawImage? _rawImage;
    public Transform? _loadIcon;
    public CrossPromoListElement? _crossPromoListElement;
    public Button? _buttonPlay;
    public Text? _txtDescription;
    public Text? _txtHeader;
    public Text? _txtButtonPlay;
    private VideoPlayer? _videoPlayer;
    private Action? _onClosed;
    private Vector3 _originalScale = Vector3.One;
    private bool _hasOriginalScale;
    /// <summary>Read by nothing.</summary>
    public float animationSpeed = 1f;
    /// <summary>Read by nothing.</summary>
    public float scaleFactor = 1.1f;

    private float _timeScaleBefore = 1f;
    private bool _frozen, _closed;

    /// <summary>
    /// Shows the game and the video and freezes game time. Decision: the time scale in force here is kept and
    /// given back when the screen hides, so an interstitial shown over the pause menu (the desktop ad break reopens
    /// it just before) leaves the game paused; when someone else set a time scale other than 0 meanwhile, that
    /// one stays.
    /// </summary>
    public void Initialize(Game game, RenderTexture renderTexture, VideoPlayer videoPlayer, Action onClosed)
    {
        _videoPlayer = videoPlayer;
        _onClosed = onClosed;
        if (_rawImage != null) _rawImage.texture = renderTexture;
        _gameContainer?.SetActive(false);
        _loadIcon?.sceneObject.SetActive(true);
        if (videoPlayer != null) videoPlayer.prepareCompleted += OnPrepared;
        if (_crossPromoListElement != null)
        {
            _crossPromoListElement.Initialize(game);
            _buttonPlay?.onClick.AddListener(_crossPromoListElement.OpenURL);
        }
        if (_txtDescription != null) _txtDescription.text = game.Description;
        bool ru = Context.TranslationHelper?.GetLanguage() == SystemLanguage.Russian;
        if (_txtHeader != null) _txtHeader.text = ru ? HEADER_RU : HEADER_EN;
        if (_txtButtonPlay != null) _txtButtonPlay.text = ru ? PLAY_RU : PLAY_EN;
        if (!_frozen)
        {
            _timeScaleBefore = Time.timeScale;
            _frozen = true;
        }
        Time.timeScale = 0f;
    }

    private void OnPrepared(VideoPlayer player)
    {
        player.prepareCompleted -= OnPrepared;
        if (!SceneObject.IsAlive(this)) return;
        _gameContainer?.SetActive(true);
        _loadIcon?.sceneObject.SetActive(false);
        player.Play();
    }

    protected override void Start() => CaptureScale();

    private void CaptureScale()
    {
        if (_hasOriginalScale || _buttonPlay == null) return;
        _originalScale = _buttonPlay.transform.localScale;
        _hasOriginalScale = true;
    }

    /// <summary>
    /// Turns the spinner while the video prepares and pulses the play button (a triangle wave of unscaled time: from
    /// 1 to 1.07 times its size and back every 0.7 s). The video player writes each new frame into the render
    /// texture itself (its target), so nothing is copied here.
    /// </summary>
    protected override void Update()
    {
        var player = SceneObject.IsAlive(_videoPlayer) ? _videoPlayer : null;
        if (player != null && !player.isPrepared && _loadIcon != null)
            _loadIcon.Rotate(0f, 0f, SPINNER_DEGREES_PER_SECOND * Time.unscaledDeltaTime);
        if (_buttonPlay != null && _hasOriginalScale)
            _buttonPlay.transform.localScale = _originalScale * (1f + Pulse(Time.unscaledTime));
    }

    /// <summary>p = 0.07 - |r - 0.07| with r = (0.2 t) mod 0.14.</summary>
    internal static float Pulse(float t)
    {
        float r = (0.2f * t) % 0.14f;
        return 0.07f - MathF.Abs(r - 0.07f);
    }

    /// <summary>Plays nothing.</summary>
    protected override void HideClickSound() { }

    /// <summary>
    /// The base hide (fade-out, then destroy), then the time scale comes back and the catalogue is told.
    /// Decision: only the first call restores the time scale and runs the closing callback.
    /// </summary>
    public override void Hide()
    {
        base.Hide();
        if (_closed) return;
        _closed = true;
        RestoreTimeScale();
        var closed = _onClosed;
        _onClosed = null;
        closed?.Invoke();
    }

    /// <summary>A screen destroyed without hiding still gives the time scale back.</summary>
    protected override void OnDestroy()
    {
        if (!_closed) RestoreTimeScale();
    }

    private void RestoreTimeScale()
    {
        if (!_frozen) return;
        _frozen = false;
        if (Time.timeScale == 0f) Time.timeScale = _timeScaleBefore;
    }
}
