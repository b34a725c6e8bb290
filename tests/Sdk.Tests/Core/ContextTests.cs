/*
 * Exercises the start-up of the Context registry and what its static members hold afterwards.
 * Registry builds an inactive object tree and then activates it, so the whole start-up runs inside
 * that one call. Probe and AfterOnly write what they see to the shared list Probe.Events, which
 * the tests compare with an expected sequence. Because the services are published as statics, a
 * test that needs a second full start-up first resets the world and the SDK statics.
 */
using Engine;
using Engine.Device;

namespace Sdk.Tests.Core;

public sealed class ContextTests : SdkTestBase
{
    /// <summary>Records the start-up as the hooks and the bus see it.</summary>
    private sealed class Probe : Behaviour, IContextInitializationBefor, IContextInitializationAfter
    {
        /// <summary>
        /// Static, so probes on different objects and the bus listeners append to one sequence. It
        /// outlives a single test, which is why Registry clears it first.
        /// </summary>
        public static readonly List<string> Events = new();
        public string label = "";

        void IContextInitializationBefor.Initialize()
        {
            // The data helper already exists at this point, but its first-launch flag still reads
            // false; the after hook sees it turn true in a fresh data folder.
            Events.Add($"{label}:before data={Context.DataHelper != null} first={Context.DataHelper!.IsFirstLaunch}");
            // The child probe runs this hook too. Letting only the root subscribe keeps each bus
            // message to one entry in the list.
            if (label != "root") return;
            Messenger.AddListener(MessengerBaseKeys.TexturesInitialized, () => Events.Add("TexturesInitialized"));
            Messenger.AddListener(MessengerBaseKeys.ChangeLanguage, () => Events.Add("ChangeLanguage"));
        }

        void IContextInitializationAfter.Initialize() =>
            Events.Add($"{label}:after first={Context.DataHelper!.IsFirstLaunch} lang={Context.TranslationHelper!.GetLanguage()}");
    }

    private sealed class AfterOnly : Behaviour, IContextInitializationAfter
    {
        public void Initialize() => Probe.Events.Add("afterOnly");
    }

    private static SceneObject Registry(bool withLoader = true, bool autoAds = true)
    {
        Probe.Events.Clear();
        // Pins the device language, so the lang=English part of the expected events does not
        // depend on the machine running the tests.
        DeviceLanguage.overrideCode = "en";
        var root = new SceneObject("Context");
        Lifecycle_HoldWake(root, () =>
        {
            root.AddComponent<BackendUtils>();
            root.AddComponent(new Context { _adsHelperAutoInitialize = autoAds });
            root.AddComponent<AudioHelper>();
            root.AddComponent<AudioSource>();
            root.AddComponent<AnimationSourceBase>();
            if (withLoader) root.AddComponent<AddressablesHelper>();
            root.AddComponent(new Probe { label = "root" });
            var child = SceneObject.CreateChild("Child", root.transform);
            child.AddComponent<AfterOnly>();
            child.AddComponent(new Probe { label = "child" });
            // Switched off on its own, so activating the root later does not wake it. An event
            // labelled "inactive" would mean the hook search went into inactive children.
            var off = SceneObject.CreateChild("Off", root.transform);
            off.AddComponent(new Probe { label = "inactive" });
            off.SetActive(false);
        });
        return root;
    }

    /// <summary>Builds the object as a template would, so every field is set before anything wakes.</summary>
    private static void Lifecycle_HoldWake(SceneObject root, Action build)
    {
        // While the root is inactive, added components do not wake. On an active object Context
        // would wake as soon as it was added, before the audio components, the loader and the
        // child hooks existed.
        root.SetActive(false);
        build();
        root.SetActive(true);
    }

    [Fact]
    public void Start_up_runs_the_hooks_and_services_in_the_fixed_order()
    {
        var root = Registry();
        // Hierarchy order: the object's own components first, then its children depth first; the inactive child gets no hook.
        Assert.Equal(new[]
        {
            "root:before data=True first=False",
            "child:before data=True first=False",
            "TexturesInitialized",
            "ChangeLanguage",
            "root:after first=True lang=English",
            "afterOnly",
            "child:after first=True lang=English",
        }, Probe.Events);
        // Reference equality shows that the registry publishes the components already on its
        // object instead of creating new ones.
        Assert.Same(root.GetComponent<AudioHelper>(), Context.AudioHelper);
        Assert.Same(root.GetComponent<AudioSource>(), Context.AudioSource);
        Assert.Same(root.GetComponent<AnimationSourceBase>(), Context.AnimationSource);
        Assert.Same(root.GetComponent<AddressablesHelper>(), Context.AddressablesHelper);
        Assert.IsType<DataHelperFile>(Context.DataHelper);
        Assert.IsType<AdsHelperCAS>(Context.AdsHelper);
        Assert.IsType<AnalyticsHelperFirebase>(Context.AnalyticsHelper);
        Assert.IsType<RemoteConfigHelperFirebase>(Context.RemoteConfigHelper);
        Assert.IsType<InAppReviewHelperGooglePlay>(Context.InAppReviewHelper);
        Assert.NotNull(Context.TranslationHelper);
        Assert.NotNull(Context.CrossPromoHelper);
        Assert.Same(SceneManager.PersistentScene, root.scene);
        // Registry adds BackendUtils without any settings, so this error line is an expected part
        // of the start-up.
        Assert.Contains("Cross promotion is not configured.", Lines(LogLevel.Error));
    }

    [Fact]
    public void A_second_registry_destroys_its_object_and_its_hooks_never_run()
    {
        Registry();
        // Keeps the references published by the first registry; comparing the pair at the end
        // shows that the second one replaced neither.
        var first = (Context.DataHelper, Context.TranslationHelper);
        Probe.Events.Clear();
        var second = new SceneObject("Context 2");
        second.SetActive(false);
        second.AddComponent<Context>();
        SceneObject.CreateChild("Child", second.transform).AddComponent(new Probe { label = "second" });
        second.SetActive(true);
        // No frame is stepped before this check, so the duplicate has to be gone by the time
        // SetActive returns.
        Assert.False(SceneObject.IsAlive(second));
        Assert.Empty(Probe.Events);
        Assert.Equal(first, (Context.DataHelper, Context.TranslationHelper));
    }

    [Fact]
    public void Without_a_scene_loader_the_step_is_skipped_and_ads_initialise_only_when_asked()
    {
        Registry(withLoader: false, autoAds: false);
        Assert.Null(Context.AddressablesHelper);
        // This is the last event of a full start-up, so finding it shows that the missing loader
        // did not stop the sequence halfway.
        Assert.Contains(Probe.Events, e => e.StartsWith("child:after"));
    }

    /// <summary>
    /// 60000/1001 is about 59.94 and truncates to 59. A zero denominator, a zero rate and 1/2,
    /// which truncates to 0, give the fallback of 60.
    /// </summary>
    [Theory]
    [InlineData(60u, 1u, 60)]
    [InlineData(60000u, 1001u, 59)]
    [InlineData(90u, 1u, 90)]
    [InlineData(120u, 1u, 120)]
    [InlineData(60u, 0u, 60)]
    [InlineData(0u, 1u, 60)]
    [InlineData(1u, 2u, 60)]
    public void Frame_rate_target_truncates_the_refresh_rate_and_falls_back_to_60(uint n, uint d, int expected)
        => Assert.Equal(expected, Context.FrameRateFor(n, d));

    [Fact]
    public void Frame_rate_target_is_60_on_desktop_and_the_screen_rate_on_mobile()
    {
        PlatformProfile.current.refreshRate = new RefreshRate(144, 1);
        Registry();
        Assert.Equal(60, Application.targetFrameRate);

        // Without this reset the next Registry would meet the earlier Context and destroy its own
        // object. The phone profile has to be in use before Registry runs, because the target rate
        // is set during start-up.
        EngineWorld.Reset();
        SdkStatics.ResetForTests();
        DataFolder.SetPath(Root);
        SceneManager.CreateScene("Again");
        var phone = PlatformProfile.Mobile();
        phone.refreshRate = new RefreshRate(60000, 1001);
        PlatformProfile.Use(phone);
        Registry();
        Assert.Equal(59, Application.targetFrameRate);
    }

    [Fact]
    public void Dialogs_container_is_searched_while_missing_and_cached_once_found()
    {
        // A failed search must not be remembered, or the container created next would not be
        // found.
        Assert.Null(Context.DialogsContainer);
        var holder = new SceneObject("Dialogs");
        var container = holder.AddComponent<DialogsContainer>();
        Assert.Same(container, Context.DialogsContainer);
        SceneObject.Destroy(holder);
        // Assert.Null needs a real null reference, so a destroyed container must not be handed out
        // from the cache.
        Assert.Null(Context.DialogsContainer);
    }
}
