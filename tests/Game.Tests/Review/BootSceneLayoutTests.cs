/*
 * Pins down what the boot scene contains after its first frame, in one test that works from the
 * registry object inwards and then over to the loading screens. The component list of that object
 * is split in two: an authored part, where order counts, and a part added at run time, where it
 * does not. The later checks cover the setup references, the game child and the preloader, with
 * several searches taking in inactive objects so that something switched off is not missed.
 */
using Engine;
using Engine.UI;
using Sdk;

namespace Game.Tests.Review;

/// <summary>The boot scene as authored: the registry object's component order, the game child and the screens.</summary>
public sealed class BootSceneLayoutTests : GameTestBase
{
    /// <summary>
    /// Keeps the component order, which the authored check relies on, and gives run-time types, so
    /// a subclass does not pass for its base.
    /// </summary>
    private static Type[] Types(SceneObject o) => o.components.Where(c => c is not Transform).Select(c => c.GetType()).ToArray();

    [Fact]
    public void Registry_object_game_child_preloader_and_loading_screen_are_authored_as_listed()
    {
        BootFirstFrame();
        var root = SceneObject.Find("Context")!;
        var authored = new[]
        {
            typeof(BackendUtils), typeof(Context), typeof(AudioHelper), typeof(AudioSource), typeof(AnimationSourceBase),
            typeof(AddressablesHelper), typeof(AddressablesDependencies), typeof(GameRemoteConfigParameters),
        };
        var types = Types(root);
        // Compares the first eight in sequence; a component slipped in between shifts the rest and
        // fails.
        Assert.Equal(authored, types.Take(authored.Length));
        // Everything after them is added by the registry and the save-data store at run time.
        Assert.Equal(
            new[]
            {
                typeof(DataHelperFile), typeof(AdsHelperCAS), typeof(AnalyticsHelperFirebase), typeof(InAppReviewHelperGooglePlay),
                typeof(RemoteConfigHelperFirebase), typeof(TranslationHelper), typeof(CrossPromoHelper), typeof(TextureCacheFile),
                typeof(VideoCacheFile),
            }.OrderBy(t => t.Name),
            types.Skip(authored.Length).OrderBy(t => t.Name));

        var context = root.GetComponent<Context>()!;
        // Same rather than Equal: the registry must hold these very instances, not equal copies.
        Assert.Same(GameContent.TranslationSetup, context._translationSetup);
        Assert.Same(root.GetComponent<GameRemoteConfigParameters>(), context._remoteConfigParameters);
        Assert.False(context._addressableSetup!.autoLoad);
        Assert.Empty(context._addressableSetup.AddressablesScenes);
        Assert.False(context._savingDataCompress);
        Assert.True(context._adsHelperAutoInitialize);
        var audio = root.GetComponent<AudioHelper>()!;
        Assert.Equal(new SoundsSetupBase?[] { GameContent.SoundsSetupCommon }, audio._soundsSetups);
        Assert.Equal(new SoundsSetupBase?[] { GameContent.VoicesSetup }, audio._voicesSetups);
        Assert.False(audio._forceEnableAudioLoader);
        Assert.Same(root.GetComponent<AddressablesDependencies>(), root.GetComponent<AddressablesHelper>()!._dependencies);

        var game = root.transform.Find("Game")!.sceneObject;
        Assert.True(game.activeSelf);
        Assert.Equal(new[] { typeof(Initializer), typeof(SayHelper), typeof(GameDebug), typeof(StoryHelper) }, Types(game));
        Assert.False(game.GetComponent<StoryHelper>()!.IsStoryEnded);
        // In the whole tree, Initializer is alone in hooking in after initialisation, and nothing
        // hooks in before.
        Assert.IsType<Initializer>(Assert.Single(root.GetComponentsInChildren<IContextInitializationAfter>(includeInactive: true)));
        Assert.Empty(root.GetComponentsInChildren<IContextInitializationBefor>(includeInactive: true));

        var preloader = Assert.Single(SceneObject.FindAll<Preloader>(includeInactive: true));
        // Searching by the base type Preloader finds the one instance, whose actual type is
        // PreloaderDemo.
        Assert.IsType<PreloaderDemo>(preloader);
        Assert.True(preloader.autoRun);
        Assert.Empty(SceneObject.FindObjectsOfInterface<IPreloaderDependency>());

        // Boot texts translate themselves: nothing on these screens may need the registry's translation service.
        Assert.Empty(SceneObject.FindAll<SimpleTranslate>(includeInactive: true));
        Assert.True(SceneObject.Find("PanelLoading")!.activeSelf);
        Assert.True(SceneObject.Find("LoadingIcon")!.activeSelf);
        // Looked up with includeInactive, since this text is expected to exist but be switched
        // off.
        Assert.False(SceneObject.Find("ClickToScreenText", includeInactive: true)!.activeSelf);
        Assert.NotNull(SceneObject.Find("LoadingScreen")!.GetComponent<Canvas>());
    }
}
