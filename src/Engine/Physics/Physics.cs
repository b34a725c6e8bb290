using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Engine;

/// <summary>
/// Scene queries and world settings. Every query first syncs transforms moved by code.
/// Start rule: a cast never reports a collider whose volume contains its start point (a camera inside a room
/// volume sees past it), and a sphere cast never reports colliders the sphere already overlaps where it starts.
/// Triggers are hit unless the mask, the <see cref="QueryTriggerInteraction"/> or <see cref="queriesHitTriggers"/>
/// leaves them out. Bad input (non-finite values, a zero direction) logs one warning and reports no hit.
/// </summary>
public static class Physics
{
    internal static Vector3 s_gravity = new(0f, -9.81f, 0f);

    public const int DefaultRaycastLayers = Layers.DefaultRaycastMask;
    public const int AllLayers = Layers.AllMask;

    /// <summary>Whether queries report trigger colliders when they say <see cref="QueryTriggerInteraction.UseGlobal"/>.</summary>
    public static bool queriesHitTriggers { get; set; } = true;

    public static Vector3 gravity
    {
        get => s_gravity;
        set { s_gravity = value; PhysicsWorld.world.Gravity = value; }
    }

    internal static void ResetSettings()
    {
        s_gravity = new Vector3(0f, -9.81f, 0f);
        queriesHitTriggers = true;
    }

    /// <summary>Applies transforms moved by code to the physics world now (queries and steps also do it).</summary>
    public static void SyncTransforms() => PhysicsWorld.Sync();

    /// <summary>Runs one physics step of <paramref name="dt"/> seconds: simulation, pose write-back, trigger events.</summary>
    internal static void Step(float dt) => PhysicsWorld.Step(dt);

    // ---------------------------------------------------------------- filter state (main thread only)

    private static int s_mask;
    private static bool s_hitTriggers;
    private static Collider? s_exclude;

    private static readonly DynamicTree.RayCastFilterPre s_pre = Pre;
    private static readonly DynamicTree.RayCastFilterPost s_rayPost = r => r.Normal.LengthSquared() > 1e-12f && r.Lambda > 0f;
    private static readonly DynamicTree.SweepCastFilterPre s_sweepPre = Pre;
    private static readonly DynamicTree.SweepCastFilterPost s_sweepPost = r => r.Lambda > 0f && r.Normal.LengthSquared() > 1e-12f;

    private static bool Pre(IDynamicTreeProxy p) => p is ColliderShape cs && Accept(cs.collider);

    private static bool Accept(Collider c) =>
        c._inPhysics && !ReferenceEquals(c, s_exclude) && (s_hitTriggers || !c.isTrigger) && (s_mask & (1 << c.sceneObject.layer)) != 0;

    private static void Setup(int mask, QueryTriggerInteraction q, Collider? exclude)
    {
        PhysicsWorld.Sync();
        s_mask = mask;
        s_exclude = exclude;
        s_hitTriggers = q switch
        {
            QueryTriggerInteraction.Ignore => false,
            QueryTriggerInteraction.Collide => true,
            _ => queriesHitTriggers,
        };
    }

    private static bool Check(in Vector3 origin, ref Vector3 direction, float maxDistance, string what)
    {
        float len = direction.Length();
        if (!float.IsFinite(origin.X + origin.Y + origin.Z) || !float.IsFinite(len) || len < 1e-12f || float.IsNaN(maxDistance))
        {
            Log.Warning($"Physics.{what}: bad origin or direction ({origin}, {direction}); no hit.");
            return false;
        }
        direction /= len;
        return maxDistance > 0f;
    }

    // ---------------------------------------------------------------- ray casts

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Raycast(origin, direction, out _, maxDistance, layerMask, null, queryTriggerInteraction);

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Raycast(origin, direction, out hitInfo, maxDistance, layerMask, null, queryTriggerInteraction);

    public static bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Raycast(ray.origin, ray.direction, out _, maxDistance, layerMask, null, queryTriggerInteraction);

    public static bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Raycast(ray.origin, ray.direction, out hitInfo, maxDistance, layerMask, null, queryTriggerInteraction);

    /// <summary>
    /// First hit along the ray within <paramref name="maxDistance"/>, skipping <paramref name="exclude"/> (e.g. the
    /// caster's own capsule) and any collider whose volume contains <paramref name="origin"/>.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo, float maxDistance, int layerMask,
        Collider? exclude, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        hitInfo = default;
        if (!Check(origin, ref direction, maxDistance, "Raycast")) return false;
        Setup(layerMask, queryTriggerInteraction, exclude);
        JVector o = origin, d = direction;
        bool hit = float.IsPositiveInfinity(maxDistance)
            ? PhysicsWorld.tree.RayCast(o, d, s_pre, s_rayPost, out var proxy, out var n, out float lambda)
            : PhysicsWorld.tree.RayCast(o, d, maxDistance, s_pre, s_rayPost, out proxy, out n, out lambda);
        s_exclude = null;
        if (!hit || proxy is not ColliderShape cs) return false;
        hitInfo.collider = cs.collider;
        hitInfo.distance = lambda;
        hitInfo.point = origin + direction * lambda;
        hitInfo.normal = Vector3.Normalize(n);
        return true;
    }

    // ---------------------------------------------------------------- sphere casts

    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hitInfo,
        float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        SphereCast(origin, radius, direction, out hitInfo, maxDistance, layerMask, null, queryTriggerInteraction);

    public static bool SphereCast(Ray ray, float radius, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        SphereCast(ray.origin, radius, ray.direction, out hitInfo, maxDistance, layerMask, null, queryTriggerInteraction);

    /// <summary>
    /// First collider the sphere meets when swept along the direction. Colliders the sphere already overlaps at its
    /// start (so any that contains the start point) are not reported; <paramref name="exclude"/> is skipped.
    /// </summary>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hitInfo, float maxDistance,
        int layerMask, Collider? exclude, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        hitInfo = default;
        if (!Check(origin, ref direction, maxDistance, "SphereCast")) return false;
        if (!(radius > 0f) || !float.IsFinite(radius))
        {
            Log.Warning($"Physics.SphereCast: bad radius {radius}; no hit.");
            return false;
        }
        Setup(layerMask, queryTriggerInteraction, exclude);
        JVector o = origin, d = direction;
        float max = float.IsPositiveInfinity(maxDistance) ? 1e6f : maxDistance;
        bool hit = PhysicsWorld.tree.SweepCastSphere(radius, o, d, max, s_sweepPre, s_sweepPost,
            out var proxy, out _, out var pointB, out var n, out float lambda);
        s_exclude = null;
        if (!hit || proxy is not ColliderShape cs) return false;
        Vector3 normal = Vector3.Normalize(n);
        if (Vector3.Dot(normal, direction) > 0f) normal = -normal;
        hitInfo.collider = cs.collider;
        hitInfo.distance = lambda;
        hitInfo.point = pointB;
        hitInfo.normal = normal;
        return true;
    }

    // ---------------------------------------------------------------- all hits

    private struct RaySink : Jitter2.DataStructures.ISink<IDynamicTreeProxy>
    {
        public void Add(in IDynamicTreeProxy item) => PhysicsWorld.s_candidates.Add(item);
    }

    /// <summary>
    /// Every hit along the ray (same start rule), nearest first, written into <paramref name="results"/>; returns
    /// how many were written. Allocates nothing.
    /// </summary>
    public static int RaycastNonAlloc(Ray ray, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        var direction = ray.direction;
        var origin = ray.origin;
        if (results == null || results.Length == 0 || !Check(origin, ref direction, maxDistance, "RaycastNonAlloc")) return 0;
        Setup(layerMask, queryTriggerInteraction, null);
        JVector o = origin, d = direction;
        var cands = PhysicsWorld.s_candidates;
        cands.Clear();
        var sink = new RaySink();
        PhysicsWorld.tree.Query(ref sink, o, d);
        int count = 0;
        for (int i = 0; i < cands.Count; i++)
        {
            if (cands[i] is not ColliderShape cs || !Accept(cs.collider)) continue;
            if (!cs.RayCast(o, d, out var n, out float lambda)) continue;
            if (!(lambda > 0f) || lambda > maxDistance || n.LengthSquared() < 1e-12f) continue;
            var h = new RaycastHit { collider = cs.collider, distance = lambda, point = origin + direction * lambda, normal = Vector3.Normalize(n) };
            // Insertion into the sorted prefix; when full, the farthest drops out.
            int j;
            if (count < results.Length) j = count++;
            else if (results[count - 1].distance > lambda) j = count - 1;
            else continue;
            while (j > 0 && results[j - 1].distance > lambda) { results[j] = results[j - 1]; j--; }
            results[j] = h;
        }
        cands.Clear();
        return count;
    }

    /// <summary>Every hit along the ray, nearest first (allocates the array).</summary>
    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        var buf = new RaycastHit[Math.Max(16, PhysicsWorld.s_colliders.Count)];
        int n = RaycastNonAlloc(ray, buf, maxDistance, layerMask, queryTriggerInteraction);
        Array.Resize(ref buf, n);
        return buf;
    }

    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        RaycastAll(new Ray(origin, direction), maxDistance, layerMask, queryTriggerInteraction);
}
