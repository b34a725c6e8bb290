namespace Engine;

/// <summary>
/// Wake, start, activation and destroy rules, and the per-frame callback lists.
/// <list type="bullet">
/// <item>Wake: per behaviour Awake, then OnEnable if enabled, in hierarchy order (an object's own components in
/// attach order, then its children depth first), stably sorted by execution priority within one batch. It runs
/// inside AddComponent, SetActive(true), Instantiate and scene load; a behaviour on an inactive object waits until
/// its object becomes active in the hierarchy.</item>
/// <item>Start: once per behaviour, at the pending-starts phase of the frame loop, so never inside the call that
/// created it, and only while it is active and enabled (otherwise at the first such frame). Start order is wake
/// order. Update, LateUpdate and FixedUpdate run only for started, active and enabled behaviours.</item>
/// <item>Destroy: see <see cref="SceneObject.Destroy(SceneObject?)"/>.</item>
/// </list>
/// </summary>
internal static class Lifecycle
{
    internal static readonly UpdateList s_update = new(1);
    internal static readonly UpdateList s_late = new(2);
    internal static readonly UpdateList s_fixed = new(4);
    private static readonly List<Behaviour> s_startQueue = new();
    private static readonly List<SceneObject> s_pendingDetach = new();
    private static readonly List<Component> s_pendingRemove = new();
    private static readonly List<(object target, double at)> s_delayed = new();
    private static int s_buildDepth;
    private static readonly List<SceneObject> s_builtDuringSuppression = new();

    internal static bool Building => s_buildDepth > 0;

    // ---- building (wake suppressed while a builder sets fields) ----

    internal static void BeginBuild() => s_buildDepth++;

    /// <summary>Ends a build; at the outermost end the objects touched while building wake (idempotent).</summary>
    internal static void EndBuild(SceneObject? root)
    {
        if (--s_buildDepth > 0) return;
        if (root != null) WakeTree(root);
        if (s_builtDuringSuppression.Count == 0) return;
        var touched = s_builtDuringSuppression.ToArray();
        s_builtDuringSuppression.Clear();
        foreach (var o in touched) if (!o._destroyed) WakeTree(o);
    }

    internal static void EndBuildScene(Scene scene)
    {
        if (--s_buildDepth > 0) return;
        WakeScene(scene);
        var touched = s_builtDuringSuppression.ToArray();
        s_builtDuringSuppression.Clear();
        foreach (var o in touched) if (!o._destroyed) WakeTree(o);
    }

    internal static void OnObjectCreated(SceneObject o)
    {
        if (s_buildDepth > 0) s_builtDuringSuppression.Add(o);
    }

    // ---- wake ----

    internal static void OnComponentAdded(Component c)
    {
        var o = c._owner!;
        if (s_buildDepth > 0) { s_builtDuringSuppression.Add(o); return; }
        if (c is Behaviour b && o.activeInHierarchy) WakeStep(b);
        else if (c is not Behaviour && o.activeInHierarchy) NotifyActive(c, true);
    }

    /// <summary>Tells a non-behaviour component about a change of its object's hierarchy-active state, once per change.</summary>
    private static void NotifyActive(Component c, bool active)
    {
        if (c._activeNotified == active || c is Transform) return;
        c._activeNotified = active;
        Safe(c, () => c.OnHierarchyActiveChanged(active));
    }

    internal static void WakeTree(SceneObject root)
    {
        if (!root.activeInHierarchy) return;
        var batch = new List<Component>();
        Collect(root, batch);
        RunWake(batch);
    }

    internal static void WakeScene(Scene scene)
    {
        var batch = new List<Component>();
        foreach (var r in scene._roots.ToArray()) if (r._activeSelf && !r._destroyed) Collect(r, batch);
        RunWake(batch);
    }

    private static void Collect(SceneObject o, List<Component> batch)
    {
        if (o._destroyed || !o._activeSelf) return;
        foreach (var c in o._components) if (!c._destroyed) batch.Add(c);
        foreach (var ch in o.transform._children) Collect(ch.sceneObject, batch);
    }

    private static void RunWake(List<Component> batch)
    {
        // Stable insertion sort by priority (mostly equal priorities, so near linear).
        for (int i = 1; i < batch.Count; i++)
        {
            var x = batch[i];
            int ox = OrderOf(x);
            int j = i - 1;
            while (j >= 0 && OrderOf(batch[j]) > ox) { batch[j + 1] = batch[j]; j--; }
            batch[j + 1] = x;
        }
        foreach (var c in batch)
        {
            if (c is Behaviour b) WakeStep(b);
            else if (!c._destroyed && c._owner is { } o && o.activeInHierarchy) NotifyActive(c, true);
        }
    }

    private static int OrderOf(Component c) => c is Behaviour b ? b.Order : 0;

    /// <summary>Awake if not yet, then OnEnable if enabled; skipped once the behaviour or its object is destroyed or inactive.</summary>
    private static void WakeStep(Behaviour b)
    {
        if (b._destroyed || b._owner is not { } o || !o.activeInHierarchy) return;
        if (!b._awoken)
        {
            b._awoken = true;
            Safe(b, b.Awake);
            if (b._destroyed || !o.activeInHierarchy) return;
        }
        if (b._enabled && !b._enabledCalled) Enable(b);
    }

    private static void Enable(Behaviour b)
    {
        b._enabledCalled = true;
        if (b._started) Register(b);
        else if (!b._startQueued) { b._startQueued = true; s_startQueue.Add(b); }
        Safe(b, b.OnEnable);
    }

    private static void Disable(Behaviour b)
    {
        b._enabledCalled = false;
        Unregister(b);
        Safe(b, b.OnDisable);
    }

    private static void Register(Behaviour b)
    {
        int m = UpdateList.OverridesOf(b.GetType());
        if ((m & 1) != 0) s_update.Add(b);
        if ((m & 2) != 0) s_late.Add(b);
        if ((m & 4) != 0) s_fixed.Add(b);
    }

    private static void Unregister(Behaviour b)
    {
        if (b._updateSlots == 0) return;
        s_update.Remove(b);
        s_late.Remove(b);
        s_fixed.Remove(b);
    }

    internal static void OnBehaviourEnabledChanged(Behaviour b)
    {
        if (!b._awoken || b._destroyed || b._owner == null || !b._owner.activeInHierarchy) return;
        if (b._enabled && !b._enabledCalled) Enable(b);
        else if (!b._enabled && b._enabledCalled) Disable(b);
    }

    /// <summary>Called by SetActive after the flag changed the object's hierarchy-active state.</summary>
    internal static void OnActiveInHierarchyChanged(SceneObject o, bool active)
    {
        if (active)
        {
            if (s_buildDepth > 0) { s_builtDuringSuppression.Add(o); return; }
            WakeTree(o);
            return;
        }
        var batch = new List<Component>();
        Collect(o, batch, ignoreOwnFlag: true);
        foreach (var c in batch)
        {
            if (c is Behaviour b)
            {
                if (b._routineCount > 0) Routines.StopAll(b);
                if (b._enabledCalled) Disable(b);
            }
            else if (!c._destroyed) NotifyActive(c, false);
        }
    }

    private static void Collect(SceneObject o, List<Component> batch, bool ignoreOwnFlag)
    {
        if (o._destroyed || (!ignoreOwnFlag && !o._activeSelf)) return;
        foreach (var c in o._components) if (!c._destroyed) batch.Add(c);
        foreach (var ch in o.transform._children) Collect(ch.sceneObject, batch, false);
    }

    internal static void OnParentChanged(SceneObject o, bool wasActive)
    {
        bool now = o.activeInHierarchy;
        if (wasActive == now) return;
        OnActiveInHierarchyChanged(o, now);
    }

    // ---- destroy ----

    internal static void Destroy(SceneObject o)
    {
        if (o._destroyed) return;
        var objects = new List<SceneObject>();
        CollectAll(o, objects);
        foreach (var x in objects)
        {
            x._destroyed = true;
            foreach (var c in x._components) c._destroyed = true;
        }
        foreach (var x in objects)
            foreach (var c in x._components)
                if (c is Behaviour b)
                {
                    RemoveFromQueues(b);
                    if (b._enabledCalled) { b._enabledCalled = false; Safe(b, b.OnDisable); }
                }
        foreach (var x in objects)
            foreach (var c in x._components)
            {
                if (c is Behaviour b && b._awoken) Safe(b, b.OnDestroy);
                else if (c._activeNotified) NotifyActive(c, false);
                Safe(c, c.OnComponentDestroyed);
            }
        s_pendingDetach.Add(o);
    }

    internal static void Destroy(Component c)
    {
        if (c._destroyed) return;
        if (c is Transform)
        {
            Log.Error("A Transform cannot be destroyed on its own; destroy its object instead.", c._owner);
            return;
        }
        c._destroyed = true;
        if (c is Behaviour b)
        {
            RemoveFromQueues(b);
            if (b._enabledCalled) { b._enabledCalled = false; Safe(b, b.OnDisable); }
            if (b._awoken) Safe(b, b.OnDestroy);
        }
        else if (c._activeNotified) NotifyActive(c, false);
        Safe(c, c.OnComponentDestroyed);
        s_pendingRemove.Add(c);
    }

    private static void RemoveFromQueues(Behaviour b)
    {
        if (b._routineCount > 0) Routines.StopAll(b);
        Unregister(b);
    }

    private static void CollectAll(SceneObject o, List<SceneObject> list)
    {
        list.Add(o);
        foreach (var ch in o.transform._children) CollectAll(ch.sceneObject, list);
    }

    internal static void DestroyLater(object target, float seconds)
    {
        if (seconds <= 0f) { DestroyNow(target); return; }
        s_delayed.Add((target, Time.s_timeD + seconds));
    }

    private static void DestroyNow(object target)
    {
        if (target is SceneObject o) Destroy(o);
        else if (target is Component c) Destroy(c);
    }

    /// <summary>End of frame: due delayed destroys run, then destroyed objects leave the hierarchy.</summary>
    internal static void FinaliseDestroyed()
    {
        if (s_delayed.Count > 0)
        {
            for (int i = 0; i < s_delayed.Count; i++)
            {
                if (s_delayed[i].at > Time.s_timeD) continue;
                var t = s_delayed[i].target;
                s_delayed.RemoveAt(i--);
                DestroyNow(t);
            }
        }
        if (s_pendingDetach.Count > 0)
        {
            for (int i = 0; i < s_pendingDetach.Count; i++) Detach(s_pendingDetach[i]);
            s_pendingDetach.Clear();
        }
        if (s_pendingRemove.Count > 0)
        {
            foreach (var c in s_pendingRemove) c._owner?._components.Remove(c);
            s_pendingRemove.Clear();
        }
    }

    internal static void Detach(SceneObject o)
    {
        var t = o.transform;
        if (t.parent != null) t.parent._children.Remove(t);
        else o._scene?.RemoveRoot(o);
    }

    // ---- starts ----

    /// <summary>The pending-starts phase: Start for every queued behaviour that is still active and enabled, in queue order.</summary>
    internal static void RunStarts()
    {
        if (s_startQueue.Count == 0) return;
        for (int i = 0; i < s_startQueue.Count; i++)
        {
            var b = s_startQueue[i];
            b._startQueued = false;
            if (b._destroyed || b._started || !b._enabledCalled) continue;
            b._started = true;
            Register(b);
            Safe(b, b.Start);
        }
        s_startQueue.Clear();
    }

    internal static int PendingStarts => s_startQueue.Count;

    // ---- application callbacks ----

    internal static void ForEachLiveBehaviour(Action<Behaviour> action)
    {
        var all = new List<Component>();
        foreach (var s in SceneManager.SearchOrder())
            foreach (var r in s._roots.ToArray()) Collect(r, all);
        foreach (var c in all)
            if (c is Behaviour b && b._awoken && !b._destroyed) Safe(b, () => action(b));
    }

    internal static void Safe(Component c, Action a)
    {
        try { a(); } catch (Exception ex) { Log.Exception(ex, c); }
    }

    internal static void Reset()
    {
        s_update.Clear(); s_late.Clear(); s_fixed.Clear();
        s_startQueue.Clear();
        s_pendingDetach.Clear(); s_pendingRemove.Clear(); s_delayed.Clear();
        s_buildDepth = 0;
        s_builtDuringSuppression.Clear();
    }
}
