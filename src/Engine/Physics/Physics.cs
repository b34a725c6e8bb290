using System.Numerics;

namespace Engine;

/// <summary>
/// Scene queries and world settings. Every query first syncs transforms moved by code. Queries walk a column grid
/// of the colliders (see <c>QueryGrid</c>) with exact ray tests against the boxes, spheres and capsules; sphere
/// casts wider than 0.15 m test every collider (slower, same result). The Jitter2 world simulates rigid bodies and
/// serves the trigger pass and the character controller's sweeps.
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

    private static bool Accept(Collider c) =>
        c._inPhysics && !ReferenceEquals(c, s_exclude) && (s_hitTriggers || !c.isTrigger) && (s_mask & (1 << c._owner!.layer)) != 0;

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

    private static Collider? s_best;
    private static float s_bestT;
    private static Vector3 s_bestN;

    /// <summary>Slab test of the ray against the collider's box grown by r, within [0, best].</summary>
    private static bool MayHit(Collider c, in Vector3 o, in Vector3 invD, float r)
    {
        var g = new Vector3(r);
        var t1 = (c._bmin - g - o) * invD;
        var t2 = (c._bmax + g - o) * invD;
        var mn = Vector3.Min(t1, t2);
        var mx = Vector3.Max(t1, t2);
        float tmin = MathF.Max(MathF.Max(mn.X, mn.Y), MathF.Max(mn.Z, 0f));
        float tmax = MathF.Min(MathF.Min(mx.X, mx.Y), MathF.Min(mx.Z, s_bestT));
        return tmin <= tmax;
    }

    private static Vector3 s_invD;

    private static void Test(Collider c, in Vector3 o, in Vector3 d, float r)
    {
        if (!MayHit(c, o, s_invD, r) || !Accept(c)) return;
        if (c.RayTest(o, d, r, s_bestT, out float t, out var n) && (s_best == null || t < s_bestT))
        {
            s_best = c;
            s_bestT = t;
            s_bestN = n;
        }
    }

    private static float Inv(float v) => MathF.Abs(v) > 1e-20f ? 1f / v : (v >= 0f ? 1e30f : -1e30f);

    /// <summary>
    /// First collider met by a sphere of radius <paramref name="r"/> (0 for a ray) moved along the unit direction:
    /// the big colliders first, then the query grid's columns front to back until the next one is beyond the best hit.
    /// </summary>
    private static bool Cast(Vector3 o, Vector3 d, float r, float maxT)
    {
        s_best = null;
        s_bestT = maxT;
        // Axis-parallel rays: a huge inverse keeps the slab test right (NaN never arises from 0 * big).
        s_invD = new Vector3(Inv(d.X), Inv(d.Y), Inv(d.Z));
        if (r > QueryGrid.Pad)
        {
            var all = PhysicsWorld.s_colliders;
            for (int i = 0; i < all.Count; i++) Test(all[i], o, d, r);
            s_exclude = null;
            return s_best != null;
        }
        int stamp = QueryGrid.NextStamp();
        var big = QueryGrid.s_big;
        for (int i = 0; i < big.Count; i++) { big[i]._stamp = stamp; Test(big[i], o, d, r); }

        // Walk in column units: u = x / CellSize.
        float ux = o.X * QueryGrid.InvCell, uz = o.Z * QueryGrid.InvCell;
        float dux = d.X * QueryGrid.InvCell, duz = d.Z * QueryGrid.InvCell;
        int cx = (int)MathF.Floor(ux), cz = (int)MathF.Floor(uz);
        int sx = dux > 0f ? 1 : dux < 0f ? -1 : 0, sz = duz > 0f ? 1 : duz < 0f ? -1 : 0;
        float tMaxX = sx > 0 ? (cx + 1 - ux) / dux : sx < 0 ? (cx - ux) / dux : float.PositiveInfinity;
        float tMaxZ = sz > 0 ? (cz + 1 - uz) / duz : sz < 0 ? (cz - uz) / duz : float.PositiveInfinity;
        float tdx = sx != 0 ? MathF.Abs(1f / dux) : float.PositiveInfinity;
        float tdz = sz != 0 ? MathF.Abs(1f / duz) : float.PositiveInfinity;
        while (true)
        {
            var list = QueryGrid.Cell(cx, cz);
            if (list != null)
                for (int k = 0; k < list.Count; k++)
                {
                    var c = list[k];
                    if (c._stamp == stamp) continue;
                    c._stamp = stamp;
                    Test(c, o, d, r);
                }
            float entry;
            if (tMaxX < tMaxZ) { entry = tMaxX; tMaxX += tdx; cx += sx; }
            else { entry = tMaxZ; tMaxZ += tdz; cz += sz; }
            if (!(entry <= s_bestT) || float.IsInfinity(entry)) break;
            if ((cx < QueryGrid.s_minX && sx <= 0) || (cx > QueryGrid.s_maxX && sx >= 0) ||
                (cz < QueryGrid.s_minZ && sz <= 0) || (cz > QueryGrid.s_maxZ && sz >= 0)) break;
        }
        s_exclude = null;
        return s_best != null;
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
        if (!Cast(origin, direction, 0f, maxDistance)) return false;
        hitInfo.collider = s_best;
        hitInfo.distance = s_bestT;
        hitInfo.point = origin + direction * s_bestT;
        hitInfo.normal = s_bestN;
        s_best = null;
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
        if (!Cast(origin, direction, radius, maxDistance)) return false;
        hitInfo.collider = s_best;
        hitInfo.distance = s_bestT;
        hitInfo.normal = s_bestN;
        hitInfo.point = origin + direction * s_bestT - s_bestN * radius;
        s_best = null;
        return true;
    }

    // ---------------------------------------------------------------- all hits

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
        var all = PhysicsWorld.s_colliders;
        int count = 0;
        for (int i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (!Accept(c) || !c.RayTest(origin, direction, 0f, maxDistance, out float t, out var n)) continue;
            var h = new RaycastHit { collider = c, distance = t, point = origin + direction * t, normal = n };
            // Insertion into the sorted prefix; when full, the farthest drops out.
            int j;
            if (count < results.Length) j = count++;
            else if (results[count - 1].distance > t) j = count - 1;
            else continue;
            while (j > 0 && results[j - 1].distance > t) { results[j] = results[j - 1]; j--; }
            results[j] = h;
        }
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
