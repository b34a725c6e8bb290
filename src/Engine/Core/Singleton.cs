namespace Engine;

/// <summary>
/// The single-instance helper: the first live instance to claim wins; a later one destroys its whole object
/// (with its subtree) at the claim, so none of its not-yet-run hooks run when it claims from Awake.
/// The world reset clears every slot.
/// </summary>
public static class Singleton<T> where T : Behaviour
{
    private static T? s_instance;

    static Singleton() => EngineWorld.AddCoreReset(() => s_instance = null);

    /// <summary>The live instance, or null.</summary>
    public static T? Instance => SceneObject.IsAlive(s_instance) ? s_instance : null;

    /// <summary>
    /// Claims the slot for <paramref name="self"/>. Returns true when it is (or already was) the instance; optionally
    /// keeps its root across loads. Returns false after destroying <paramref name="self"/>'s object when another
    /// live instance holds the slot.
    /// </summary>
    public static bool Claim(T self, bool keepAcrossLoads = false)
    {
        var cur = Instance;
        if (cur != null && !ReferenceEquals(cur, self))
        {
            SceneObject.Destroy(self.sceneObject);
            return false;
        }
        s_instance = self;
        if (keepAcrossLoads) SceneObject.KeepAcrossLoads(self.sceneObject);
        return true;
    }

    /// <summary>Frees the slot if <paramref name="self"/> holds it (call from OnDestroy).</summary>
    public static void Release(T self)
    {
        if (ReferenceEquals(s_instance, self)) s_instance = null;
    }
}
