namespace Sdk;

/// <summary>
/// The data asset of the scenes loadable by address (read-only at run time): which scenes live in content packages,
/// each with its reference, and whether every addressed scene's dependencies are downloaded at start-up.
/// </summary>
public abstract class AddressablesSetupBase
{
    /// <summary>Download the dependencies of every addressed scene at start-up.</summary>
    public bool autoLoad = true;

    /// <summary>The addressed scenes, in order.</summary>
    public abstract IReadOnlyList<AddressableSceneBase> AddressablesScenes { get; }

    /// <summary>The editor's validation hook: each entry's label becomes its scene's name. Nothing calls it at run time.</summary>
    public virtual void OnValidate()
    {
        foreach (var entry in AddressablesScenes)
            if (entry != null) entry.editorName = entry.Scene?.ToString() ?? "";
    }

    /// <summary>The reference of the first entry whose scene equals <paramref name="scene"/> (same enum type and value), or null.</summary>
    public string? GetAddressablesScene(Enum scene)
    {
        foreach (var entry in AddressablesScenes)
            if (entry != null && Equals(entry.Scene, scene)) return entry.sceneAssetReference;
        return null;
    }

    /// <summary>One addressed scene: a label, the scene's reference (its address in the content packages) and the scene.</summary>
    public abstract class AddressableSceneBase
    {
        /// <summary>The scene's name after editor validation; no part at run time.</summary>
        public string editorName = "";

        /// <summary>The address of the scene in the content packages; empty when the editor left it unset.</summary>
        public string? sceneAssetReference;

        /// <summary>The entry's scene as a boxed enum value.</summary>
        public abstract Enum Scene { get; }
    }
}
