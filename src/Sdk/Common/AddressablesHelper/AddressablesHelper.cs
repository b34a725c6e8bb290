using System.Collections;
using System.Globalization;
using Engine;

namespace Sdk;

/// <summary>
/// Loads a scene by its enum value: as the built-in scene of the member's name, or, when the setup lists it with a
/// reference, as an addressed scene, after the game's dependency loader has fetched what the scene needs. Can also
/// download every addressed scene's dependencies once at start-up. Sits on the registry's persistent object, so its
/// routines survive the scene changes they cause.
/// </summary>
public class AddressablesHelper : Behaviour
{
    /// <summary>The game's dependency loader (editor data); may be empty.</summary>
    public AddressablesDependenciesBase? _dependencies;

    private AddressablesSetupBase? _addressableSetup;
    private Enum? _currentScene;

    /// <summary>False until the start-up download of every addressed scene's dependencies succeeded.</summary>
    public bool IsScenesAssetsPreloaded { get; private set; }

    /// <summary>
    /// Stores the setup, then starts the start-up download (<c>autoLoad</c>) or the dependency loader's own
    /// initialisation routine.
    /// Decision: a missing setup, or <c>autoLoad</c> off without a dependency loader, writes one error line and
    /// starts nothing (scenes then load as built-in scenes, or as addressed scenes without preloading).
    /// </summary>
    public void Initialize(AddressablesSetupBase? setup)
    {
        _addressableSetup = setup;
        if (setup == null)
        {
            Log.Error("AddressablesHelper: no addressable setup is given; every scene loads as a built-in scene.", this);
            return;
        }
        if (setup.autoLoad) StartRoutine(PreloadScenesAssets());
        else if (SceneObject.IsAlive(_dependencies)) StartRoutine(_dependencies!.Initialize(setup));
        else Log.Error("AddressablesHelper: autoLoad is off and no dependency loader is set; nothing is loaded at start-up.", this);
    }

    /// <summary>Starts loading the scene and returns at once; a later call runs its own load (the latest scene request wins).</summary>
    public void LoadScene(Enum scene)
    {
        if (scene == null)
        {
            Log.Error("AddressablesHelper.LoadScene: the scene is null.", this);
            return;
        }
        StartRoutine(LoadSceneRoutine(scene));
    }

    /// <summary>
    /// True when the setup lists the scene with a reference.
    /// Decision: an entry whose reference was left empty is not addressable, so that scene loads as the built-in
    /// scene of its name instead of through an empty reference.
    /// </summary>
    public bool IsAddressableScene(Enum scene) =>
        _addressableSetup != null && !string.IsNullOrEmpty(_addressableSetup.GetAddressablesScene(scene));

    /// <summary>The scene last passed to <see cref="LoadScene"/>.</summary>
    public Enum? GetCurrentScene() => _currentScene;

    private IEnumerator LoadSceneRoutine(Enum scene)
    {
        _currentScene = scene;
        if (SceneObject.IsAlive(_dependencies) && !_dependencies!.IsDependenciesForSceneLoaded(scene))
        {
            Messenger.Broadcast(MessengerBaseKeys.AddressablesLoadStart);
            yield return StartRoutine(_dependencies.LoadDependenciesForScene(scene));
            Messenger.Broadcast(MessengerBaseKeys.AddressablesLoadEnd);
        }
        if (!IsAddressableScene(scene))
        {
            SceneManager.LoadScene(scene.ToString());
            yield break;
        }
        yield return LoadAddressedScene(scene, _addressableSetup!.GetAddressablesScene(scene)!);
    }

    /// <summary>
    /// Loads an addressed scene, replacing the open scenes, and reports its end.
    /// Decision, the result is checked: success writes "Loaded finish, scene = …, time = …" and sends
    /// <see cref="MessengerBaseKeys.AddressablesLoadEnd"/>. A refused load writes an error line, sends the end event
    /// with <see cref="AddressablesBundleKeys.Failed"/> true, then falls back to the built-in scene of the same name
    /// when the build list has one, so a loading screen that waits for the scene can still get it. A load replaced by
    /// a later scene request sends the end event with the failure flag too, and loads nothing more.
    /// </summary>
    private IEnumerator LoadAddressedScene(Enum scene, string reference)
    {
        Messenger.Broadcast(MessengerBaseKeys.AddressablesLoadStart);
        double started = Time.realtimeSinceStartupAsDouble;
        var op = AddressedAssets.LoadSceneAsync(reference, LoadSceneMode.Single, 100);
        bool refused = op.isCancelled;
        if (!refused) yield return new WaitUntil(() => op.isDone || op.isCancelled);
        if (op.isDone)
        {
            float seconds = (float)(Time.realtimeSinceStartupAsDouble - started);
            Log.Info("Loaded finish, scene = " + scene + ", time = " + seconds.ToString(CultureInfo.InvariantCulture));
            Messenger.Broadcast(MessengerBaseKeys.AddressablesLoadEnd, EndBundle(scene, failed: false));
            yield break;
        }
        if (!refused)
        {
            Log.Warning($"AddressablesHelper: the load of the addressed scene {scene} was replaced by a later scene request.", this);
            Messenger.Broadcast(MessengerBaseKeys.AddressablesLoadEnd, EndBundle(scene, failed: true));
            yield break;
        }
        Log.Error($"AddressablesHelper: the addressed scene {scene} ('{reference}') could not be loaded.", this);
        Messenger.Broadcast(MessengerBaseKeys.AddressablesLoadEnd, EndBundle(scene, failed: true));
        string name = scene.ToString();
        if (SceneManager.BuildIndexOf(name) >= 0)
        {
            Log.Warning($"AddressablesHelper: loading the built-in scene {name} instead.", this);
            SceneManager.LoadScene(name);
        }
    }

    private static Bundle EndBundle(Enum scene, bool failed) =>
        new Bundle().Set(AddressablesBundleKeys.Failed, failed).Set(AddressablesBundleKeys.Scene, scene);

    /// <summary>The start-up download of every addressed scene's dependencies at once (empty references are skipped).</summary>
    private IEnumerator PreloadScenesAssets()
    {
        double started = Time.realtimeSinceStartupAsDouble;
        var references = new List<string>();
        foreach (var entry in _addressableSetup!.AddressablesScenes)
            if (entry != null && !string.IsNullOrEmpty(entry.sceneAssetReference)) references.Add(entry.sceneAssetReference);
        if (references.Count == 0) yield break;
        var op = AddressedAssets.DownloadDependenciesAsync(references);
        yield return op;
        if (op.status == AssetLoadStatus.Succeeded)
        {
            IsScenesAssetsPreloaded = true;
            float seconds = (float)(Time.realtimeSinceStartupAsDouble - started);
            Log.Info("Ассеты успешно предварительно загружены и закешированы, время загрузки = " + seconds.ToString(CultureInfo.InvariantCulture));
        }
        else Log.Error("Ошибка при предварительной загрузке ассетов.");
    }
}
