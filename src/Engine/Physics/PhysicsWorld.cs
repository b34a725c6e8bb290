using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Engine;

/// <summary>
/// The Jitter2 world behind <see cref="Physics"/>: registration of colliders and rigid bodies, transform sync,
/// stepping, trigger pairs and their events. Main thread only.
/// </summary>
internal static class PhysicsWorld
{
    private static World? s_world;
    internal static readonly List<Collider> s_colliders = new();
    internal static readonly List<Collider> s_triggers = new();
    internal static readonly List<Rigidbody> s_bodies = new();
    private static bool s_dirty = true;
    private static bool s_structureDirty;
    private static int s_lastChange = int.MinValue;
    private static int s_nextId;

    private static List<TriggerPair> s_pairs = new(), s_prevPairs = new();
    private static HashSet<TriggerPair> s_pairSet = new(), s_prevPairSet = new();
    internal static readonly List<IDynamicTreeProxy> s_candidates = new();

    private static readonly Action s_fixedStep = FixedStep;
    private static readonly Action s_reset = Reset;
    private static readonly TriggerClaimFilter s_filter = new();

    internal static World world
    {
        get
        {
            if (s_world != null) return s_world;
            FrameHooks.Add(FramePhase.FixedStep, s_fixedStep);
            FrameHooks.AddReset(s_reset);
            var w = new World { BroadPhaseFilter = s_filter, Gravity = Physics.s_gravity, SubstepCount = 2 };
            s_world = w;
            return w;
        }
    }

    internal static DynamicTree tree => world.DynamicTree;

    internal static void MarkDirty() => s_dirty = true;

    /// <summary>Drops every body, collider and trigger pair (tests start from a clean world).</summary>
    internal static void Reset()
    {
        foreach (var c in s_colliders) { c._inPhysics = false; c._shape = null; c._ownBody = null; c._attached = null; c._gridIn = false; }
        QueryGrid.Reset();
        foreach (var b in s_bodies) { b._body = null; b._colliders.Clear(); }
        s_colliders.Clear(); s_triggers.Clear(); s_bodies.Clear();
        s_pairs.Clear(); s_prevPairs.Clear(); s_pairSet.Clear(); s_prevPairSet.Clear();
        s_candidates.Clear();
        s_world?.Dispose();
        s_world = null;
        s_dirty = true;
        s_structureDirty = false;
        s_lastChange = int.MinValue;
        Physics.ResetSettings();
    }

    // ---------------------------------------------------------------- registration

    internal static void Add(Collider c)
    {
        if (c._inPhysics || c._destroyed || c.sceneObjectOrNull == null) return;
        if (c._id == 0) c._id = ++s_nextId;
        c._inPhysics = true;
        c._t = c.transform;
        c._geometryDirty = true;
        s_colliders.Add(c);
        if (c.isTrigger) s_triggers.Add(c);
        Attach(c);
        s_dirty = true;
    }

    internal static void Remove(Collider c)
    {
        if (!c._inPhysics) return;
        Detach(c);
        QueryGrid.Remove(c);
        c._inPhysics = false;
        s_colliders.Remove(c);
        s_triggers.Remove(c);
        s_dirty = true;
    }

    internal static void Add(Rigidbody rb)
    {
        if (rb._body != null || rb._destroyed || rb.sceneObjectOrNull == null) return;
        rb._t = rb.transform;
        var body = world.CreateRigidBody();
        body.Tag = rb;
        rb._body = body;
        rb._syncedVersion = int.MinValue;
        rb._massDirty = true;
        rb.Apply();
        s_bodies.Add(rb);
        s_structureDirty = s_dirty = true;
    }

    internal static void Remove(Rigidbody rb)
    {
        if (rb._body == null) return;
        for (int i = rb._colliders.Count - 1; i >= 0; i--) Detach(rb._colliders[i]);
        world.Remove(rb._body);
        rb._body = null;
        s_bodies.Remove(rb);
        // Its colliders become static geometry (or join an enclosing body) at the next sync.
        s_structureDirty = s_dirty = true;
    }

    internal static void OnTriggerFlagChanged(Collider c)
    {
        if (!c._inPhysics) return;
        if (c.isTrigger) { if (!s_triggers.Contains(c)) s_triggers.Add(c); }
        else s_triggers.Remove(c);
        s_dirty = true;
    }

    /// <summary>Nearest enabled rigid body on the collider's object or an ancestor (character controllers have none).</summary>
    internal static Rigidbody? FindRigidbody(Collider c)
    {
        if (c is CharacterController || c.sceneObjectOrNull == null) return null;
        for (var t = c.transform; t != null; t = t.parent)
        {
            var comps = t.sceneObject._components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Rigidbody rb && rb._body != null) return rb;
        }
        return null;
    }

    private static void Attach(Collider c)
    {
        if (c._shape != null || c._t == null) return;
        var baseShape = c.CreateBaseShape();
        c.UpdateBaseShape(baseShape, Vector3.Abs(c._t.lossyScale));
        var shape = new ColliderShape(c, baseShape);
        c._shape = shape;
        c._syncedVersion = int.MinValue;
        c._geometryDirty = true;
        var rb = FindRigidbody(c);
        if (rb != null)
        {
            c._attached = rb;
            rb._colliders.Add(c);
            rb._body!.AddShape(shape, MassInertiaUpdateMode.Preserve);
            rb._massDirty = true;
        }
        else
        {
            var body = world.CreateRigidBody();
            body.MotionType = c is CharacterController ? MotionType.Kinematic : MotionType.Static;
            body.Tag = c;
            body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            c._ownBody = body;
        }
    }

    private static void Detach(Collider c)
    {
        if (c._shape == null) return;
        if (c._attached is { } rb)
        {
            rb._colliders.Remove(c);
            if (rb._body != null) { rb._body.RemoveShape(c._shape, MassInertiaUpdateMode.Preserve); rb._massDirty = true; }
            c._attached = null;
        }
        else if (c._ownBody != null && s_world != null)
        {
            s_world.Remove(c._ownBody);
        }
        c._ownBody = null;
        c._shape = null;
    }

    private static void ResolveStructure()
    {
        s_structureDirty = false;
        for (int i = 0; i < s_colliders.Count; i++)
        {
            var c = s_colliders[i];
            if (c is CharacterController) continue;
            if (FindRigidbody(c) != c._attached || c._shape == null) { Detach(c); Attach(c); }
        }
    }

    // ---------------------------------------------------------------- sync and step

    /// <summary>
    /// Brings bodies and shapes up to date with transforms moved by code. Cheap when nothing moved: a global
    /// transform change counter is compared first, then each transform's version.
    /// </summary>
    internal static void Sync()
    {
        _ = world;
        if (!s_dirty && Transform.s_changeCount == s_lastChange) return;
        if (s_structureDirty) ResolveStructure();
        for (int i = 0; i < s_bodies.Count; i++)
        {
            var rb = s_bodies[i];
            var t = rb._t!;
            var body = rb._body!;
            if (t.version != rb._syncedVersion)
            {
                body.Position = t.position;
                body.Orientation = t.rotation;
                rb._syncedVersion = t.version;
            }
            if (rb._massDirty)
            {
                rb._massDirty = false;
                if (body.Shapes.Count > 0) body.SetMassInertia(rb.mass);
                rb.Apply();
            }
        }
        for (int i = 0; i < s_colliders.Count; i++)
        {
            var c = s_colliders[i];
            if (c._t!.version != c._syncedVersion || c._geometryDirty) SyncCollider(c);
        }
        s_lastChange = Transform.s_changeCount;
        s_dirty = false;
    }

    internal static void SyncCollider(Collider c)
    {
        var shape = c._shape;
        var t = c._t;
        if (shape == null || t == null) return;
        var s = Vector3.Abs(t.lossyScale);
        if (c._geometryDirty || s != c._syncedScale)
        {
            c.UpdateBaseShape(shape.baseShape, s);
            c._syncedScale = s;
            c._geometryDirty = false;
            if (c._attached != null) c._attached._massDirty = true;
        }
        var wc = c is CharacterController cc ? cc.WorldCenter(t) : t.TransformPoint(c.center);
        var wr = c.WorldShapeRotation(t);
        if (c._ownBody is { } own)
        {
            own.Position = wc;
            own.Orientation = wr;
        }
        else if (c._attached is { _body: not null } rb)
        {
            var inv = Quaternion.Inverse(rb._t!.rotation);
            var relPos = Mathx.Rotate(inv, wc - rb._t.position);
            var relRot = inv * wr;
            JVector jt = relPos;
            if ((shape.Translation - jt).LengthSquared() > 1e-12f) shape.Translation = jt;
            var m = JMatrix.CreateFromQuaternion(relRot);
            if (!MatrixClose(shape.Transformation, m)) shape.Transformation = m;
        }
        tree.Update(shape);
        c.CachePrimitive(t);
        QueryGrid.Update(c);
        c._syncedVersion = t.version;
    }

    private static bool MatrixClose(in JMatrix a, in JMatrix b) =>
        MathF.Abs(a.M11 - b.M11) + MathF.Abs(a.M12 - b.M12) + MathF.Abs(a.M13 - b.M13) +
        MathF.Abs(a.M21 - b.M21) + MathF.Abs(a.M22 - b.M22) + MathF.Abs(a.M23 - b.M23) +
        MathF.Abs(a.M31 - b.M31) + MathF.Abs(a.M32 - b.M32) + MathF.Abs(a.M33 - b.M33) < 1e-6f;

    /// <summary>
    /// The fixed-step hook. Does nothing while the time scale is 0: no fixed steps run then, so no trigger event
    /// fires and nothing falls.
    /// </summary>
    internal static void FixedStep()
    {
        if (Time.timeScale <= 0f) return;
        Step(Time.fixedDeltaTime);
    }

    internal static void Step(float dt)
    {
        if (!(dt > 0f) || !float.IsFinite(dt)) return;
        Sync();
        world.Step(dt, false);
        WriteBack();
        UpdateTriggers();
    }

    private static void WriteBack()
    {
        for (int i = 0; i < s_bodies.Count; i++)
        {
            var rb = s_bodies[i];
            var body = rb._body!;
            if (rb.isKinematic || !body.IsActive) continue;
            var t = rb._t!;
            t.SetPositionAndRotation(body.Position, body.Orientation);
            rb._syncedVersion = t.version;
            for (int k = 0; k < rb._colliders.Count; k++)
            {
                var c = rb._colliders[k];
                if (c._geometryDirty) continue;
                c._syncedVersion = c._t!.version;
                c.CachePrimitive(c._t);
                QueryGrid.Update(c);
            }
        }
    }

    // ---------------------------------------------------------------- triggers

    private struct CandidateSink : ISink<IDynamicTreeProxy>
    {
        public void Add(in IDynamicTreeProxy item) => s_candidates.Add(item);
    }

    internal static void QueryBox(in JBoundingBox box)
    {
        s_candidates.Clear();
        var sink = new CandidateSink();
        tree.Query(ref sink, box);
    }

    /// <summary>A collider whose overlaps with triggers count: a character controller or a shape of a rigid body.</summary>
    private static bool Moves(Collider c) => c is CharacterController || c._attached != null;

    /// <summary>
    /// Decision, trigger exit rules: pairs are recomputed at each physics step from the colliders in physics
    /// (enabled, on active objects). A pair that stops overlapping gives exit at that step; a new overlap (re-enabling
    /// inside a volume included) gives enter; a pair still overlapping gives stay. A pair lost because either
    /// collider was disabled, deactivated or destroyed is dropped silently, and a collider switched off and on again
    /// between two steps is never seen off, so nothing fires for it. Pairs form between a trigger and a character
    /// controller or a collider of a rigid body (kinematic or not); static geometry never fires.
    /// </summary>
    private static void UpdateTriggers()
    {
        (s_prevPairs, s_pairs) = (s_pairs, s_prevPairs);
        (s_prevPairSet, s_pairSet) = (s_pairSet, s_prevPairSet);
        s_pairs.Clear();
        s_pairSet.Clear();

        for (int i = 0; i < s_triggers.Count; i++)
        {
            var trig = s_triggers[i];
            var ts = trig._shape;
            if (ts == null) continue;
            QueryBox(ts.WorldBoundingBox);
            for (int k = 0; k < s_candidates.Count; k++)
            {
                if (s_candidates[k] is not ColliderShape os) continue;
                var other = os.collider;
                if (other == trig || !other._inPhysics || !Moves(other)) continue;
                if (other._attached != null && other._attached == trig._attached) continue;
                // Two triggers that both move: report the pair once, from the lower id.
                if (other.isTrigger && Moves(trig) && other._id < trig._id) continue;
                if (!Overlaps(ts, os)) continue;
                var p = new TriggerPair(trig, other);
                if (s_pairSet.Add(p)) s_pairs.Add(p);
            }
        }

        for (int i = 0; i < s_prevPairs.Count; i++)
        {
            var p = s_prevPairs[i];
            if (s_pairSet.Contains(p)) continue;
            if (!p.trigger._inPhysics || !p.other._inPhysics) continue; // lost by disable/deactivate/destroy: silent
            Dispatch(p.trigger, p.other, 2);
            Dispatch(p.other, p.trigger, 2);
        }
        for (int i = 0; i < s_pairs.Count; i++)
        {
            var p = s_pairs[i];
            if (!p.trigger._inPhysics || !p.other._inPhysics) continue; // switched off by an earlier callback
            int kind = s_prevPairSet.Contains(p) ? 1 : 0;
            Dispatch(p.trigger, p.other, kind);
            Dispatch(p.other, p.trigger, kind);
        }
    }

    internal static bool Overlaps(ColliderShape a, ColliderShape b)
    {
        var ba = a.RigidBody;
        var bb = b.RigidBody;
        if (ba == null || bb == null) return false;
        JQuaternion oa = ba.Orientation, ob = bb.Orientation;
        JVector pa = ba.Position, pb = bb.Position;
        return NarrowPhase.Overlap(in a, in b, oa, ob, pa, pb);
    }

    private static void Dispatch(Collider self, Collider other, int kind)
    {
        var o = self.sceneObjectOrNull;
        if (o == null || o._destroyed) return;
        var comps = o._components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not ITriggerHandler h || comps[i]._destroyed) continue;
            try
            {
                switch (kind)
                {
                    case 0: h.OnTriggerEnter(other); break;
                    case 1: h.OnTriggerStay(other); break;
                    default: h.OnTriggerExit(other); break;
                }
            }
            catch (Exception ex) { Log.Exception(ex, comps[i]); }
        }
    }

    /// <summary>Trigger shapes never collide: the filter claims their pairs, which the trigger pass resolves itself.</summary>
    private sealed class TriggerClaimFilter : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy a, IDynamicTreeProxy b)
        {
            if (a is ColliderShape ca && ca.collider.isTrigger) return false;
            if (b is ColliderShape cb && cb.collider.isTrigger) return false;
            return true;
        }
    }
}
