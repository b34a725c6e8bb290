using System.Collections;
using Engine;
using Engine.Device;

namespace Sdk;

/// <summary>
/// Promotes the maker's other games. Started by <see cref="MessengerBaseKeys.TexturesInitialized"/> (its first
/// step runs inside that broadcast), it reads the back-end settings, uses the list kept in the save data when it
/// is under two days old or else fetches the feed 60 s of game time later, loads the icons through the save data's
/// texture cache, saves, prepares the screens, broadcasts <see cref="MessengerBaseKeys.CrossPromoInitialized"/>
/// when a game is listed, and then rotates a full-screen video interstitial through the video games, one at a time.
/// With the feed address or the game id empty it logs "Cross promotion is not configured." and does nothing else.
/// </summary>
public class CrossPromoHelper : Behaviour
{
    public const float BASE_FETCHING_DELAY_IN_SEC = 60.0f;
    public const double FETCH_PERIOD_IN_DAYS = 2.0;
    public const string STR_CROSS_PROMO_JSON = "CROSS_PROMO_JSON";
    public const string STR_CROSS_PROMO_FETCH_DATE_IN_TICKS = "CROSS_PROMO_FETCH_DATE_IN_TICKS";
    /// <summary>The feed request: address, this game's id and the store name (the last two escaped).</summary>
    public const string FEED_ADDRESS_FORMAT = "{0}?id={1}&platform={2}";

    /// <summary>Landscape video size; portrait swaps the two.</summary>
    public const int VIDEO_LONG_SIDE = 854, VIDEO_SHORT_SIDE = 480;

    private string _functionURL = "";
    private string _internalGameID = "";
    private STORE _store;
    private SceneObject? _permanentCanvas;
    private Prefab? _crossPromoListPrefab;
    private Prefab? _crossPromoInterstitialHorizontalPrefab;
    private Prefab? _crossPromoInterstitialVerticalPrefab;
    private RenderTexture? _renderTexture;
    private Game? _currentVideoPromotionGame;
    private string? _cachedURL;
    private VideoPlayer? _videoPlayer;
    private float _interstitialCooldownTimeInSec;
    private bool _started;
    private CrossPromoInterstitial? _shownInterstitial;

    /// <summary>Tests: supplies the frame source of the interstitial's video from its local address.</summary>
    internal static Func<string, IVideoFrameSource?>? s_videoSourceForTests;

    static CrossPromoHelper() => FrameHooks.AddReset(() => s_videoSourceForTests = null);

    /// <summary>A non-empty list is loaded and the screens are ready.</summary>
    public bool IsInitialized { get; protected set; }

    /// <summary>The promoted games after filtering; null until the first successful parse.</summary>
    public List<Game>? Games { get; private set; }

    /// <summary>The games eligible for the video interstitial, in list order.</summary>
    public List<Game> VideoPromotionGames { get; private set; } = new();

    /// <summary>A video interstitial is loaded and may be shown.</summary>
    public bool IsInterstitialReady { get; protected set; }

    internal SceneObject? PermanentCanvas => _permanentCanvas;
    internal RenderTexture? RenderTarget => _renderTexture;
    internal Game? CurrentVideoPromotionGame => _currentVideoPromotionGame;
    internal float InterstitialCooldownSeconds => _interstitialCooldownTimeInSec;
    internal VideoPlayer? ShownVideoPlayer => _videoPlayer;

    protected override void OnEnable() => Messenger.AddListener(MessengerBaseKeys.TexturesInitialized, OnTexturesInitialized);

    protected override void OnDisable() => Messenger.RemoveListener(MessengerBaseKeys.TexturesInitialized, OnTexturesInitialized);

    /// <summary>
    /// Starts the start routine. Decision: once a start found the settings configured, later broadcasts are
    /// ignored (one list, one rotation per run); nothing it does may throw into the broadcast, which runs inside
    /// the registry's start-up.
    /// </summary>
    private void OnTexturesInitialized()
    {
        if (_started) return;
        try { StartRoutine(Run()); }
        catch (Exception ex) { Log.Exception(ex, this); }
    }

    private IEnumerator Run()
    {
        if (!ReadSettings()) yield break;
        _started = true;
        if (!TryLoadFromCache())
        {
            yield return new WaitForSeconds(BASE_FETCHING_DELAY_IN_SEC);
            yield return Fetch();
        }
        if (Games == null) yield break;
        yield return LoadIcons();
        Context.DataHelper?.Save();
        if (!PrepareScreens()) yield break;
        if (Games.Count > 0)
        {
            Log.Info("Cross promo initialized");
            IsInitialized = true;
            Messenger.Broadcast(MessengerBaseKeys.CrossPromoInitialized);
        }
        if (VideoPromotionGames.Count == 0) yield break;
        yield return new WaitForSeconds(Math.Max(0f, _interstitialCooldownTimeInSec - BASE_FETCHING_DELAY_IN_SEC));
        _currentVideoPromotionGame = VideoPromotionGames[0];
        LoadInterstitial();
    }

    /// <summary>Decision: unpublished settings count as not configured, like an empty address or id.</summary>
    private bool ReadSettings()
    {
        var c = BackendUtils.Constants;
        _functionURL = c?.crossPromoFunctionURL ?? "";
        _internalGameID = c?.internalGameID ?? "";
        _store = PlatformUtils.GetStore();
        if (_functionURL.Length == 0 || _internalGameID.Length == 0 || _store == STORE.NONE)
        {
            Log.Error("Cross promotion is not configured.");
            return false;
        }
        return true;
    }

    /// <summary>
    /// Uses the list kept in the save data when it is under two days old. Decision: the age is the distance between
    /// the stored date and now in either direction, so a date in the future (a clock set back, a zone change, an
    /// edited file) does not keep a list for ever; a date that is no valid date, or a kept text that does not read,
    /// counts as no list and the feed is fetched.
    /// </summary>
    private bool TryLoadFromCache()
    {
        var data = Context.DataHelper;
        var text = data?.GetString(STR_CROSS_PROMO_JSON, "") ?? "";
        long ticks = data?.GetLong(STR_CROSS_PROMO_FETCH_DATE_IN_TICKS, 0) ?? 0;
        if (text.Length > 0 && ticks != 0 && IsRecent(ticks, DeviceClock.now))
        {
            Log.Info("Load cross promo from cache.");
            if (Parse(text)) return true;
            Log.Warning("CrossPromo: the kept list cannot be read; it is fetched anew.");
        }
        Log.Info("Load cross promo from server.");
        return false;
    }

    internal static bool IsRecent(long storedTicks, DateTime now)
    {
        if (storedTicks <= 0 || storedTicks > DateTime.MaxValue.Ticks) return false;
        return Math.Abs((now - new DateTime(storedTicks)).TotalDays) < FETCH_PERIOD_IN_DAYS;
    }

    private IEnumerator Fetch()
    {
        var url = string.Format(FEED_ADDRESS_FORMAT, _functionURL, Uri.EscapeDataString(_internalGameID),
            Uri.EscapeDataString(_store.ToString()));
        var op = Http.Get(url);
        yield return op;
        if (op.result is HttpResult.ConnectionError or HttpResult.ProtocolError)
        {
            Log.Error("CrossPromo GetCrossPromoGames error: " + op.error);
            yield break;
        }
        if (op.data.Length > CrossPromoFeed.MaxFeedLength)
        {
            Log.Error($"CrossPromo GetCrossPromoGames error: the answer of {op.data.Length} bytes is over {CrossPromoFeed.MaxFeedLength}.");
            yield break;
        }
        if (!Parse("{\"games\":" + op.text + "}"))
        {
            Log.Error("CrossPromo GetCrossPromoGames error: faild JSON parsing");
            yield break;
        }
        if (Games!.Count == 0) Log.Error("CrossPromo GetCrossPromoGames error: Games.Count == 0.");
    }

    /// <summary>
    /// Reads a wrapped feed text into <see cref="Games"/> and <see cref="VideoPromotionGames"/>, and keeps it with
    /// the current date (saved by the next save). This game's own entry sets the cooldown and is removed; entries
    /// without a store id are dropped. Decision: an entry whose id or store id is unsafe (see
    /// <see cref="CrossPromoFeed.Refusal"/>) is skipped with one error line; at most 50 games are kept; the own
    /// entry's minutes are clamped to 0..1440.
    /// </summary>
    private bool Parse(string wrapped)
    {
        if (!CrossPromoFeed.TryRead(wrapped, out var all)) return false;
        int own = all.FindIndex(g => g.id == _internalGameID);
        if (own >= 0)
        {
            _interstitialCooldownTimeInSec = CrossPromoFeed.CooldownSeconds(all[own].activation_time);
            all.RemoveAt(own);
        }
        var games = new List<Game>();
        foreach (var g in all)
        {
            if (g.store_id.Length == 0) continue;
            var why = CrossPromoFeed.Refusal(g);
            if (why != null)
            {
                Log.Error($"CrossPromo: the game \"{CrossPromoFeed.ForLog(g.id)}\" is skipped: {why}.");
                continue;
            }
            if (games.Count == CrossPromoFeed.MaxGames)
            {
                Log.Warning($"CrossPromo: only the first {CrossPromoFeed.MaxGames} games of the list are used.");
                break;
            }
            games.Add(g);
        }
        Games = games;
        VideoPromotionGames = games.Where(g => g.video_promotion && !string.IsNullOrEmpty(g.VideoURL)).ToList();
        var data = Context.DataHelper;
        data?.SetString(STR_CROSS_PROMO_JSON, wrapped);
        data?.SetLong(STR_CROSS_PROMO_FETCH_DATE_IN_TICKS, DeviceClock.ticks);
        foreach (var g in games) Log.Info("Game ID = " + g.id + ", video promotion = " + g.video_promotion);
        return true;
    }

    /// <summary>
    /// One game at a time: an icon already in the save data is kept (looked up by id, so a changed address is not
    /// fetched again); otherwise it is downloaded. Decision: only http and https addresses are asked for, and only
    /// bounded PNG or JPEG icons are decoded (<see cref="CrossPromoFeed.DecodeIcon"/>); any failure logs one error
    /// and leaves that game without an icon.
    /// </summary>
    private IEnumerator LoadIcons()
    {
        foreach (var game in Games!.ToArray())
        {
            var url = CrossPromoFeed.ForLog(game.icon_url);
            if (Context.DataHelper?.GetTexture(game.IconKey) != null)
            {
                Log.Info("CrossPromo LoadImage from DataHelper, url = " + url);
                continue;
            }
            if (!CrossPromoFeed.IsWebAddress(game.icon_url))
            {
                Log.Error("CrossPromo LoadImage error: not an http or https address, url = " + url);
                continue;
            }
            var op = Http.GetAs(game.icon_url, CrossPromoFeed.DecodeIcon);
            yield return op;
            if (op.result != HttpResult.Success || op.value == null)
            {
                Log.Error("CrossPromo LoadImage error: " + op.error + ", url = " + url);
                continue;
            }
            op.value.name = game.IconKey;
            game.Icon = op.value;
            Log.Info("CrossPromo LoadImage from web, url = " + url);
        }
    }

    /// <summary>Instantiates the permanent canvas under this object and loads the three screen templates.</summary>
    private bool PrepareScreens()
    {
        CrossPromoTemplates.EnsureRegistered();
        var canvas = Resources.Load<Prefab>(CrossPromoTemplates.PermanentCanvas);
        _crossPromoListPrefab = Resources.Load<Prefab>(CrossPromoTemplates.CrossPromoList);
        _crossPromoInterstitialHorizontalPrefab = Resources.Load<Prefab>(CrossPromoTemplates.InterstitialHorizontal);
        _crossPromoInterstitialVerticalPrefab = Resources.Load<Prefab>(CrossPromoTemplates.InterstitialVertical);
        if (canvas == null || _crossPromoListPrefab == null || _crossPromoInterstitialHorizontalPrefab == null
            || _crossPromoInterstitialVerticalPrefab == null)
        {
            Log.Error("CrossPromo: a screen template is missing; cross promotion stays off.");
            return false;
        }
        if (!SceneObject.IsAlive(_permanentCanvas)) _permanentCanvas = SceneObject.Instantiate(canvas, transform);
        return true;
    }

    /// <summary>
    /// Makes (or keeps, while the orientation matches) the 16-bit render target and asks the video cache for the
    /// current game's video; its answer makes the interstitial ready. A failed download leaves it not ready for
    /// the rest of the run.
    /// </summary>
    private void LoadInterstitial()
    {
        var game = _currentVideoPromotionGame;
        if (game == null) return;
        bool landscape = Screen.height < Screen.width;
        if (_renderTexture == null || (_renderTexture.height < _renderTexture.width) != landscape)
        {
            _renderTexture?.Release();
            _renderTexture = new RenderTexture(landscape ? VIDEO_LONG_SIDE : VIDEO_SHORT_SIDE,
                landscape ? VIDEO_SHORT_SIDE : VIDEO_LONG_SIDE, 0, RenderTextureFormat.RGB565)
            {
                name = "CrossPromoVideo",
                useMipMap = false,
                wrapMode = TextureWrapMode.Clamp,
                filterMode = FilterMode.Bilinear,
            };
        }
        var cache = Context.DataHelper?.VideoCache;
        if (cache == null)
        {
            Log.Error("CrossPromo: there is no video cache; the video interstitial stays off.");
            return;
        }
        cache.RequestCachedURL(game.VideoURL, OnCachedURL);
    }

    private void OnCachedURL(string? url)
    {
        if (url == null || !SceneObject.IsAlive(this)) return;
        Log.Info("RequestCachedURL success, IsInterstitialReady = true");
        _cachedURL = url;
        IsInterstitialReady = true;
    }

    /// <summary>
    /// Shows the video interstitial when ready: a looping, silent video player in unscaled time under this object,
    /// and the portrait screen (width &lt; height) or the landscape one under the permanent canvas. Decision: while
    /// one interstitial is on screen a second request does nothing.
    /// </summary>
    public virtual void ShowInterstitial()
    {
        if (!IsInterstitialReady) return;
        if (SceneObject.IsAlive(_shownInterstitial)) return;
        var template = Screen.width < Screen.height ? _crossPromoInterstitialVerticalPrefab : _crossPromoInterstitialHorizontalPrefab;
        var game = _currentVideoPromotionGame;
        if (template == null || game == null || _renderTexture == null || _cachedURL == null || !SceneObject.IsAlive(_permanentCanvas))
        {
            Log.Error("CrossPromo: the video interstitial cannot be shown (screens not prepared).");
            return;
        }
        var o = SceneObject.CreateChild("VideoPlayer " + Time.frameCount, transform);
        var player = o.AddComponent<VideoPlayer>();
        player.timeUpdateMode = VideoTimeUpdateMode.UnscaledGameTime;
        player.playOnAwake = false;
        player.waitForFirstFrame = true;
        player.isLooping = true;
        player.skipOnDrop = false;
        player.targetTexture = _renderTexture;
        player.aspectRatio = VideoFit.FitHorizontally;
        player.url = _cachedURL;
        if (s_videoSourceForTests != null) player.source = s_videoSourceForTests(_cachedURL);
        player.Prepare();
        _videoPlayer = player;

        var screen = SceneObject.Instantiate<CrossPromoInterstitial>(template, _permanentCanvas!.transform);
        if (screen == null)
        {
            SceneObject.Destroy(o);
            _videoPlayer = null;
            return;
        }
        _shownInterstitial = screen;
        screen.Initialize(game, _renderTexture, player, OnInterstitialClosed);
    }

    /// <summary>The interstitial hid: not ready, a paid interstitial may follow, then the next game after the cooldown.</summary>
    private void OnInterstitialClosed()
    {
        IsInterstitialReady = false;
        _shownInterstitial = null;
        Context.AdsHelper?.ShowInterstitial();
        if (isActiveAndEnabled) StartRoutine(NextInterstitial());
    }

    /// <summary>
    /// Decision: the next game wraps from the last to the first, and a list of one game shows that game again
    /// (the list helper gives nothing for a single element).
    /// </summary>
    private IEnumerator NextInterstitial()
    {
        _cachedURL = null;
        if (SceneObject.IsAlive(_videoPlayer)) SceneObject.Destroy(_videoPlayer!.sceneObject);
        _videoPlayer = null;
        yield return new WaitForSeconds(_interstitialCooldownTimeInSec);
        _currentVideoPromotionGame = VideoPromotionGames.Next(_currentVideoPromotionGame!) ?? VideoPromotionGames.First();
        LoadInterstitial();
    }

    /// <summary>Opens the list screen under the permanent canvas once initialised; before that it does nothing.</summary>
    public virtual void ShowCrossPromoList()
    {
        if (!IsInitialized || _crossPromoListPrefab == null || !SceneObject.IsAlive(_permanentCanvas)) return;
        SceneObject.Instantiate(_crossPromoListPrefab, _permanentCanvas!.transform);
    }
}
