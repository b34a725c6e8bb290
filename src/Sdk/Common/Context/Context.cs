using Engine;

namespace Sdk;

/// <summary>
/// The SDK's service registry and composition root, on the boot scene's persistent object. When it wakes it makes
/// itself the one registry, gathers or adds every service component on its own object, publishes each through a
/// static property, initialises them in a fixed order, runs the start-up hooks of its object and children, and
/// sets the frame-rate target. It must wake before the other components of its object (its priority is lower; only
/// <see cref="BackendUtils"/> comes earlier).
/// </summary>
[ExecutionOrder(-900)]
public sealed class Context : Behaviour
{
    /// <summary>The game's translation data asset, handed to the translation service.</summary>
    public TranslationSetupBase? _translationSetup;
    /// <summary>The remote-configuration defaults, handed to the remote-configuration service.</summary>
    public RemoteConfigParametersBase? _remoteConfigParameters;
    /// <summary>The data asset of the scenes loadable by address.</summary>
    public AddressablesSetupBase? _addressableSetup;
    /// <summary>Kept by the save-data store; nothing reads it (the save file is never compressed).</summary>
    public bool _savingDataCompress;
    /// <summary>Whether the registry initialises the advertisement service.</summary>
    public bool _adsHelperAutoInitialize = true;

    private static Context? _instance;

    // The engine's world reset (tests) also clears the SDK's statics.
    static Context() => FrameHooks.AddReset(SdkStatics.ResetForTests);
    private static DialogsContainer? _dialogsContainer;

    public static DataHelper? DataHelper { get; private set; }
    public static AudioHelper? AudioHelper { get; private set; }
    public static TranslationHelper? TranslationHelper { get; private set; }
    public static AdsHelper? AdsHelper { get; private set; }
    public static AnalyticsHelper? AnalyticsHelper { get; private set; }
    public static AnimationSourceBase? AnimationSource { get; private set; }
    public static RemoteConfigHelper? RemoteConfigHelper { get; private set; }
    public static InAppReviewHelper? InAppReviewHelper { get; private set; }
    public static AddressablesHelper? AddressablesHelper { get; private set; }
    public static CrossPromoHelper? CrossPromoHelper { get; private set; }

    /// <summary>The audio source of the registry's object (published; nothing in the game reads it).</summary>
    public static AudioSource? AudioSource;

    /// <summary>
    /// The dialog container: the cached one while its object lives; otherwise the first one on an active object of
    /// the loaded scenes, searched again on every read while none exists.
    /// </summary>
    public static DialogsContainer? DialogsContainer
    {
        get
        {
            if (!SceneObject.IsAlive(_dialogsContainer)) _dialogsContainer = SceneObject.FindFirst<DialogsContainer>();
            return _dialogsContainer;
        }
    }

    /// <summary>
    /// Start-up. Decision, one registry: while a live registry exists, a new one destroys its whole object (with its
    /// children, whose hooks then never run) before touching any static state.
    /// </summary>
    protected override void Awake()
    {
        if (SceneObject.IsAlive(_instance))
        {
            SceneObject.Destroy(sceneObject);
            return;
        }
        _instance = this;
        SceneObject.KeepAcrossLoads(sceneObject);
        GetSingletones();
        InitializeClasses();
        Application.targetFrameRate = FrameRateTarget();
    }

    /// <summary>
    /// Gathers the services: the ones placed on this object, then the added back ends, then the fallbacks. Each added
    /// component wakes and is enabled inside the add, so its bus subscriptions exist before any initialisation.
    /// </summary>
    private void GetSingletones()
    {
        var o = sceneObject;
        AudioHelper = o.GetComponent<AudioHelper>();
        AudioSource = o.GetComponent<AudioSource>();
        AnimationSource = o.GetComponent<AnimationSourceBase>();
        AddressablesHelper = o.GetComponent<AddressablesHelper>();

        DataHelper = o.AddComponent<DataHelperFile>();
        AdsHelper = o.AddComponent<AdsHelperCAS>();
        AnalyticsHelper = o.AddComponent<AnalyticsHelperFirebase>();
        InAppReviewHelper = o.AddComponent<InAppReviewHelperGooglePlay>();
        RemoteConfigHelper = o.AddComponent<RemoteConfigHelperFirebase>();

        AnalyticsHelper ??= o.AddComponent<AnalyticsHelper>();
        InAppReviewHelper ??= o.AddComponent<InAppReviewHelper>();
        RemoteConfigHelper ??= o.AddComponent<RemoteConfigHelper>();
        TranslationHelper ??= o.AddComponent<TranslationHelper>();
        CrossPromoHelper ??= o.AddComponent<CrossPromoHelper>();
    }

    /// <summary>The fixed initialisation order: before-hooks, save data, language, loading by address, ads, analytics, remote configuration, after-hooks.</summary>
    private void InitializeClasses()
    {
        foreach (var hook in GetComponentsInChildren<IContextInitializationBefor>()) hook.Initialize();
        DataHelper!.Initialize(_savingDataCompress);
        TranslationHelper!.Initialize(_translationSetup);
        if (SceneObject.IsAlive(AddressablesHelper)) AddressablesHelper!.Initialize(_addressableSetup);
        if (_adsHelperAutoInitialize) AdsHelper!.Initialize();
        AnalyticsHelper!.Initialize();
        RemoteConfigHelper!.Initialize(_remoteConfigParameters);
        foreach (var hook in GetComponentsInChildren<IContextInitializationAfter>()) hook.Initialize();
    }

    /// <summary>60, or on a native mobile build the screen's refresh rate (see <see cref="FrameRateFor"/>).</summary>
    internal static int FrameRateTarget()
    {
        if (!PlatformUtils.IsMobileNative()) return 60;
        var rate = Engine.Device.PlatformProfile.current.refreshRate;
        return FrameRateFor(rate.numerator, rate.denominator);
    }

    /// <summary>
    /// The refresh rate numerator / denominator in double precision, truncated toward zero (60000/1001 gives 59).
    /// Decision: 60 when the denominator is 0 or the result is not a positive whole number of frames.
    /// </summary>
    internal static int FrameRateFor(uint numerator, uint denominator)
    {
        if (denominator == 0) return 60;
        double r = Math.Truncate((double)numerator / denominator);
        return r >= 1 && r <= int.MaxValue ? (int)r : 60;
    }

    internal static void ResetForTests()
    {
        _instance = null;
        _dialogsContainer = null;
        AudioSource = null;
        DataHelper = null;
        AudioHelper = null;
        TranslationHelper = null;
        AdsHelper = null;
        AnalyticsHelper = null;
        AnimationSource = null;
        RemoteConfigHelper = null;
        InAppReviewHelper = null;
        AddressablesHelper = null;
        CrossPromoHelper = null;
    }
}
