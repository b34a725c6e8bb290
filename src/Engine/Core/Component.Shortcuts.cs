using System.Numerics;

namespace Engine;

public abstract partial class Component
{
    // Shortcuts so component code reads as it always has: Destroy(sceneObject), Instantiate(template, parent), ...
    // Each forwards to the SceneObject member of the same name, which documents the rules.

    protected static void Destroy(SceneObject? obj) => SceneObject.Destroy(obj);
    protected static void Destroy(Component? component) => SceneObject.Destroy(component);
    protected static void Destroy(object? target, float seconds) => SceneObject.Destroy(target, seconds);
    protected static SceneObject Instantiate(Prefab prefab, Transform? parent = null) => SceneObject.Instantiate(prefab, parent);
    protected static SceneObject Instantiate(Prefab prefab, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        SceneObject.Instantiate(prefab, position, rotation, parent);
    protected static T? FindFirst<T>(bool includeInactive = false) where T : class => SceneObject.FindFirst<T>(includeInactive);
    protected static T[] FindAll<T>(bool includeInactive = false) where T : class => SceneObject.FindAll<T>(includeInactive);
    protected static void KeepAcrossLoads(SceneObject? obj) => SceneObject.KeepAcrossLoads(obj);
    protected static bool IsAlive(object? x) => SceneObject.IsAlive(x);
}
