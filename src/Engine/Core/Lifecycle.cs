namespace Engine;

/// <summary>
/// Wake, start, activation and destroy rules. (Placeholder: immediate callbacks, no scheduling yet.)
/// </summary>
internal static class Lifecycle
{
    internal static void OnComponentAdded(Component c)
    {
        if (c is Behaviour b && c.sceneObject.activeInHierarchy) Wake(b);
    }

    internal static void Wake(Behaviour b)
    {
        if (!b._awoken) { b._awoken = true; Safe(b, b.Awake); }
        if (b._enabled && !b._enabledCalled) { b._enabledCalled = true; Safe(b, b.OnEnable); }
    }

    internal static void OnBehaviourEnabledChanged(Behaviour b)
    {
        if (!b._awoken || !b.sceneObject.activeInHierarchy) return;
        if (b._enabled && !b._enabledCalled) { b._enabledCalled = true; Safe(b, b.OnEnable); }
        else if (!b._enabled && b._enabledCalled) { b._enabledCalled = false; Safe(b, b.OnDisable); }
    }

    internal static void OnActiveInHierarchyChanged(SceneObject o, bool active)
    {
        foreach (var c in o._components)
            if (c is Behaviour b)
            {
                if (active) Wake(b);
                else if (b._enabledCalled) { b._enabledCalled = false; Safe(b, b.OnDisable); }
            }
        foreach (var ch in o.transform._children)
            if (ch.sceneObject._activeSelf) OnActiveInHierarchyChanged(ch.sceneObject, active);
    }

    internal static void OnParentChanged(SceneObject o) { }

    internal static void Safe(Component c, Action a)
    {
        try { a(); } catch (Exception ex) { Log.Exception(ex, c); }
    }
}
