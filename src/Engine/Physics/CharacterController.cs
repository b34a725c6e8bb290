using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine;

/// <summary>
/// A kinematic upright capsule moved by <see cref="Move"/> with sweep casts: collide-and-slide along walls, steps up
/// to <see cref="stepOffset"/>, no climbing of surfaces steeper than <see cref="slopeLimit"/>. The transform is the
/// truth: whatever moves it (tweens, direct writes, <see cref="Transfer"/>) is where the next Move starts, also after
/// re-enabling. Disabled (or on an inactive object) Move does nothing and queries do not see it. It blocks on every
/// non-trigger collider in <see cref="collisionMask"/> except those on its own object and below it.
/// Its capsule is <see cref="height"/> tall including the caps, around <see cref="Collider.center"/>; it keeps
/// <see cref="skinWidth"/> of clearance from what it touches. Move allocates nothing.
/// </summary>
public sealed class CharacterController : Collider
{
    private float _height = 2f;
    private float _radius = 0.5f;

    public float height { get => _height; set { _height = value; Invalidate(); } }
    public float radius { get => _radius; set { _radius = value; Invalidate(); } }
    /// <summary>Highest step climbed without jumping (inclusive).</summary>
    public float stepOffset { get; set; } = 0.3f;
    /// <summary>Steepest walkable slope in degrees.</summary>
    public float slopeLimit { get; set; } = 45f;
    public float skinWidth { get; set; } = 0.08f;
    /// <summary>Layers whose non-trigger colliders block the capsule.</summary>
    public int collisionMask { get; set; } = Layers.AllMask;

    /// <summary>True when the last Move touched something below.</summary>
    public bool isGrounded => (collisionFlags & CollisionFlags.Below) != 0;
    /// <summary>Where the last Move touched something.</summary>
    public CollisionFlags collisionFlags { get; private set; }
    /// <summary>Displacement of the last Move divided by the frame's delta time (zero at delta 0).</summary>
    public Vector3 velocity { get; private set; }

    private const int MaxHits = 8;
    private readonly Collider?[] _hitColliders = new Collider?[MaxHits];
    private readonly Vector3[] _hitPoints = new Vector3[MaxHits];
    private readonly Vector3[] _hitNormals = new Vector3[MaxHits];
    private readonly Vector3[] _hitDirs = new Vector3[MaxHits];
    private readonly float[] _hitLengths = new float[MaxHits];
    private int _hitCount;
    private readonly CapsuleShape _probe = new(0.5f, 1f);

    private static CharacterController? s_self;
    private static readonly List<Collider> s_near = new();
    /// <summary>Clearance kept by <see cref="Depenetrate"/>: touching shapes count as overlapping by this much.</summary>
    private const float ContactMargin = 0.005f;

    private static bool Blocks(Collider c)
    {
        var self = s_self!;
        if (!c._inPhysics || c.isTrigger || ReferenceEquals(c, self)) return false;
        if ((self.collisionMask & (1 << c.sceneObject.layer)) == 0) return false;
        return !c._t!.IsChildOf(self._t!);
    }

    internal override RigidBodyShape CreateBaseShape() => new CapsuleShape(0.5f, 1f);

    internal override void UpdateBaseShape(RigidBodyShape shape, Vector3 s)
    {
        Dims(s, out float r, out float half);
        var c = (CapsuleShape)shape;
        c.Radius = r;
        c.Length = 2f * half;
    }

    /// <summary>The capsule stays upright whatever the object's rotation.</summary>
    internal override Quaternion WorldShapeRotation(Transform t) => Quaternion.Identity;

    internal Vector3 WorldCenter(Transform t) => t.position + Mathx.Rotate(t.rotation, center * t.lossyScale);

    private void Dims(Vector3 s, out float r, out float half)
    {
        r = MinSize(_radius * MathF.Max(s.X, s.Z));
        half = MathF.Max(0f, MathF.Abs(_height) * s.Y * 0.5f - r);
    }

    internal override void CachePrimitive(Transform t)
    {
        Dims(Vector3.Abs(t.lossyScale), out float r, out float half);
        _wc = WorldCenter(t);
        _p0 = _wc - new Vector3(0f, half, 0f);
        _p1 = _wc + new Vector3(0f, half, 0f);
        _wr = r;
    }

    internal override bool RayTest(Vector3 o, Vector3 d, float r, float maxT, out float t, out Vector3 n) =>
        ShapeQueries.RayCapsule(o, d, _p0, _p1, _wr + r, out t, out n) && t <= maxT;

    internal override bool Contains(Vector3 p, float r) => ShapeQueries.InsideCapsule(p, _p0, _p1, _wr + r);

    internal override Bounds ComputeBounds()
    {
        var t = transform;
        Dims(Vector3.Abs(t.lossyScale), out float r, out float half);
        return new Bounds(WorldCenter(t), new Vector3(2f * r, 2f * (half + r), 2f * r));
    }

    /// <summary>
    /// Sets the position and syncs the capsule at once, so queries and the next Move see it there (teleport).
    /// Trigger pairs follow at the next physics step.
    /// </summary>
    public void Transfer(Vector3 position)
    {
        transform.position = position;
        if (_inPhysics) PhysicsWorld.SyncCollider(this);
    }

    /// <summary>
    /// Moves by <paramref name="motion"/>: an up pass (rise plus the step lift), a side pass that slides along what
    /// it meets (up to four bends), then a down pass (fall plus the lift taken back) that finds the ground. A step
    /// that would end higher than <see cref="stepOffset"/> or on a slope steeper than <see cref="slopeLimit"/> is
    /// undone and the side pass repeated without lift. Decision: a lifted side pass that meets something is also
    /// tried without lift, and the lower one is kept when it gets farther, so an opening lower than height + step
    /// (a doorway's lintel) is walked through rather than struck by the lift. A step's height is the larger of the
    /// rise and the ground contact's height over the feet, so a round cap cannot creep over a too-high edge. Each collider touched is reported once to the
    /// <see cref="IControllerColliderHitHandler"/> components of this object after the move. Returns the flags.
    /// </summary>
    public CollisionFlags Move(Vector3 motion)
    {
        if (!_inPhysics) return CollisionFlags.None;
        if (!float.IsFinite(motion.X + motion.Y + motion.Z))
        {
            Log.Warning($"CharacterController.Move on '{name}': non-finite motion ignored.");
            return collisionFlags;
        }
        PhysicsWorld.Sync();
        var t = _t!;
        Dims(Vector3.Abs(t.lossyScale), out float r, out float half);
        var startPos = t.position;
        var offset = WorldCenter(t) - startPos;
        var c = startPos + offset;
        _hitCount = 0;
        var flags = CollisionFlags.None;
        s_self = this;
        try
        {
            // Everything the whole move can touch, gathered once from the query grid.
            float reach = motion.Length() + stepOffset + MathF.Max(skinWidth, 0.001f) + 0.1f;
            var ext = new Vector3(r + reach, half + r + reach, r + reach);
            QueryGrid.Gather(c - ext, c + ext, s_near);
            for (int i = s_near.Count - 1; i >= 0; i--)
                if (!Blocks(s_near[i]) || s_near[i]._shape?.RigidBody == null) s_near.RemoveAt(i);
            Depenetrate(ref c, r, half);
            float skin = MathF.Max(skinWidth, 0.001f);
            float cosSlope = MathF.Cos(Math.Clamp(slopeLimit, 0f, 90f) * (MathF.PI / 180f));
            var horiz = new Vector3(motion.X, 0f, motion.Z);
            float rise = MathF.Max(0f, motion.Y), fall = MathF.Max(0f, -motion.Y);
            bool stepping = stepOffset > 0f && horiz.LengthSquared() > 1e-12f;
            var before = c;

            float lift = 0f;
            float want = rise + (stepping ? stepOffset + skin : 0f);
            if (want > 0f)
            {
                float moved = Straight(ref c, Vector3.UnitY, want, skin, r, half, cosSlope, ref flags);
                if (moved < rise - 1e-5f) flags |= CollisionFlags.Above;
                lift = MathF.Max(0f, moved - rise);
            }
            var afterUp = c;
            var sideFlags = Slide(ref c, horiz, skin, r, half, cosSlope);
            if (lift > 0f && sideFlags != CollisionFlags.None)
            {
                // The lift itself can block: under a lintel or a shelf lower than height + step the lifted capsule
                // meets its underside. The unlifted pass is kept when it gets farther; then what both passes
                // touched is reported, else only what the lifted one touched.
                int liftedHits = _hitCount;
                var low = afterUp - new Vector3(0f, lift, 0f);
                var lowFlags = Slide(ref low, horiz, skin, r, half, cosSlope);
                if (HorizontalDistanceSquared(low, afterUp) > HorizontalDistanceSquared(c, afterUp) + 1e-8f)
                {
                    c = low;
                    sideFlags = lowFlags;
                    lift = 0f;
                }
                else _hitCount = liftedHits;
            }
            var downFlags = Down(ref c, lift + fall, motion.Y <= 0f || lift > 0f, skin, r, half, out float groundNy, out float groundY);

            if (lift > 0f && (downFlags & CollisionFlags.Below) != 0)
            {
                float gained = c.Y - (before.Y + MathF.Max(0f, motion.Y));
                // A round cap resting on an edge sits lower than the edge: the contact's height counts too.
                float edge = groundY - (before.Y - half - r - skin + MathF.Max(0f, motion.Y));
                if (gained > stepOffset + 0.01f || edge > stepOffset + 0.01f || (groundNy < cosSlope && gained > 1e-4f))
                {
                    // Too high or too steep to step onto: redo the move at the original height.
                    c = before + new Vector3(0f, rise, 0f);
                    if (rise > 0f) c.Y = afterUp.Y - lift;
                    _hitCount = 0;
                    sideFlags = Slide(ref c, horiz, skin, r, half, cosSlope);
                    downFlags = Down(ref c, fall, motion.Y <= 0f, skin, r, half, out _, out _);
                }
            }
            flags |= sideFlags | downFlags;
        }
        finally { s_self = null; s_near.Clear(); }

        t.position = c - offset;
        PhysicsWorld.SyncCollider(this);
        collisionFlags = flags;
        float dt = Time.deltaTime;
        velocity = dt > 0f ? (t.position - startPos) / dt : Vector3.Zero;
        ReportHits();
        return flags;
    }

    private static float HorizontalDistanceSquared(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X, dz = a.Z - b.Z;
        return dx * dx + dz * dz;
    }

    private float Straight(ref Vector3 c, Vector3 dir, float dist, float skin, float r, float half, float cosSlope, ref CollisionFlags flags)
    {
        if (!Sweep(c, dir, dist + skin, r, half, out var col, out var point, out var n, out float d))
        {
            c += dir * dist;
            return dist;
        }
        float travel = Math.Clamp(d - Backoff(skin, dir, n), 0f, dist);
        c += dir * travel;
        AddHit(col!, point, n, dir, dist);
        return travel;
    }

    private CollisionFlags Slide(ref Vector3 c, Vector3 motion, float skin, float r, float half, float cosSlope)
    {
        var flags = CollisionFlags.None;
        var remaining = motion;
        for (int i = 0; i < 4; i++)
        {
            float len = remaining.Length();
            if (len < 1e-6f) break;
            var dir = remaining / len;
            if (!Sweep(c, dir, len + skin, r, half, out var col, out var point, out var n, out float d))
            {
                c += remaining;
                break;
            }
            float travel = Math.Clamp(d - Backoff(skin, dir, n), 0f, len);
            c += dir * travel;
            AddHit(col!, point, n, dir, len);
            if (n.Y >= cosSlope) flags |= CollisionFlags.Below;
            else if (n.Y <= -cosSlope) flags |= CollisionFlags.Above;
            else flags |= CollisionFlags.Sides;
            // Walls, step faces and steep slopes all bend the motion horizontally: climbing is the step's job.
            var wall = new Vector3(n.X, 0f, n.Z);
            float wl = wall.Length();
            if (wl < 1e-4f) break;
            wall /= wl;
            remaining -= dir * travel;
            remaining -= wall * Vector3.Dot(remaining, wall);
            remaining.Y = 0f;
        }
        return flags;
    }

    private CollisionFlags Down(ref Vector3 c, float dist, bool probe, float skin, float r, float half, out float groundNy, out float groundY)
    {
        groundNy = 0f;
        groundY = float.NegativeInfinity;
        if (dist <= 0f && !probe) return CollisionFlags.None;
        if (!Sweep(c, -Vector3.UnitY, dist + skin, r, half, out var col, out var point, out var n, out float d))
        {
            c.Y -= dist;
            return CollisionFlags.None;
        }
        float travel = Math.Clamp(d - Backoff(skin, -Vector3.UnitY, n), 0f, dist);
        c.Y -= travel;
        AddHit(col!, point, n, -Vector3.UnitY, dist);
        groundNy = SurfaceNormalY(col!, point, n);
        groundY = point.Y;
        return n.Y > 1e-3f ? CollisionFlags.Below : CollisionFlags.None;
    }

    /// <summary>Distance to back off along the motion so the clearance along the contact normal is the skin.</summary>
    private static float Backoff(float skin, Vector3 dir, Vector3 n) => skin / MathF.Max(-Vector3.Dot(dir, n), 0.1f);

    /// <summary>
    /// Up component of the surface under a ground contact. A capsule resting on a step's edge touches it with a
    /// tilted normal; the face behind the contact (probed by a short ray just past it) tells a step top from a slope.
    /// </summary>
    private static float SurfaceNormalY(Collider col, Vector3 point, Vector3 contactNormal)
    {
        var into = new Vector3(-contactNormal.X, 0f, -contactNormal.Z);
        float l = into.Length();
        if (l < 1e-4f) return contactNormal.Y;
        var o = point + into / l * 0.01f + new Vector3(0f, 0.05f, 0f);
        if (col.RayTest(o, -Vector3.UnitY, 0f, 0.2f, out _, out var n)) return n.Y;
        return contactNormal.Y;
    }

    private bool Sweep(Vector3 c, Vector3 dir, float dist, float r, float half,
        out Collider? collider, out Vector3 point, out Vector3 normal, out float distance)
    {
        collider = null; point = default; normal = default; distance = dist;
        _probe.Radius = r;
        _probe.Length = 2f * half;
        var ext = new Vector3(r, half + r, r);
        var end = c + dir * dist;
        var mn = Vector3.Min(c, end) - ext;
        var mx = Vector3.Max(c, end) + ext;
        JVector pa = c, va = dir * 1f, vb = JVector.Zero;
        JQuaternion qa = JQuaternion.Identity;
        var probe = _probe;
        for (int i = 0; i < s_near.Count; i++)
        {
            var col = s_near[i];
            if (col._bmax.X < mn.X || col._bmin.X > mx.X || col._bmax.Y < mn.Y || col._bmin.Y > mx.Y ||
                col._bmax.Z < mn.Z || col._bmin.Z > mx.Z) continue;
            var shape = col._shape!;
            var body = shape.RigidBody!;
            JQuaternion qb = body.Orientation;
            JVector pb = body.Position;
            if (!NarrowPhase.Sweep(in probe, in shape, qa, qb, pa, pb, va, vb, out _, out var hitB, out var n, out float lambda))
                continue;
            // A zero time of impact means touching at the start: Depenetrate keeps the capsule clear of that, and
            // such a contact does not block motion away from it.
            if (!(lambda > 1e-6f) || lambda >= distance) continue;
            Vector3 nn = n;
            float l = nn.Length();
            if (l < 1e-9f) continue;
            nn /= l;
            if (Vector3.Dot(nn, dir) > 0f) nn = -nn;
            collider = col;
            point = hitB;
            normal = nn;
            distance = lambda;
        }
        return collider != null;
    }

    /// <summary>Pushes the capsule out of anything it was left overlapping (moved doors, teleports).</summary>
    private void Depenetrate(ref Vector3 c, float r, float half)
    {
        _probe.Radius = r + ContactMargin;
        _probe.Length = 2f * half;
        var probe = _probe;
        for (int iter = 0; iter < 4; iter++)
        {
            var ext = new Vector3(r + ContactMargin, half + r + ContactMargin, r + ContactMargin);
            var mn = c - ext;
            var mx = c + ext;
            bool moved = false;
            for (int i = 0; i < s_near.Count; i++)
            {
                var col = s_near[i];
                if (col._bmax.X < mn.X || col._bmin.X > mx.X || col._bmax.Y < mn.Y || col._bmin.Y > mx.Y ||
                    col._bmax.Z < mn.Z || col._bmin.Z > mx.Z) continue;
                var other = col._shape!;
                var body = other.RigidBody!;
                JQuaternion qa = JQuaternion.Identity, qb = body.Orientation;
                JVector pa = c, pb = body.Position;
                if (!NarrowPhase.MprEpa(in probe, in other, qa, qb, pa, pb, out var pointA, out var pointB, out var n,
                        out float pen, 0.01f) || pen <= 1e-5f) continue;
                Vector3 push = n;
                float l = push.Length();
                if (l < 1e-9f) continue;
                push /= l;
                // Sign taken from the contact points: A's deepest point must travel to B's surface.
                if (Vector3.Dot(push, (Vector3)pointB - (Vector3)pointA) < 0f) push = -push;
                c += push * (pen + 0.001f);
                moved = true;
            }
            if (!moved) break;
        }
    }

    private void AddHit(Collider col, Vector3 point, Vector3 normal, Vector3 dir, float len)
    {
        for (int i = 0; i < _hitCount; i++) if (ReferenceEquals(_hitColliders[i], col)) return;
        if (_hitCount >= MaxHits) return;
        _hitColliders[_hitCount] = col;
        _hitPoints[_hitCount] = point;
        _hitNormals[_hitCount] = normal;
        _hitDirs[_hitCount] = dir;
        _hitLengths[_hitCount] = len;
        _hitCount++;
    }

    private void ReportHits()
    {
        int n = _hitCount;
        _hitCount = 0;
        var o = sceneObjectOrNull;
        if (o == null) return;
        for (int h = 0; h < n; h++)
        {
            var col = _hitColliders[h]!;
            _hitColliders[h] = null;
            if (!SceneObject.IsAlive(col)) continue;
            var hit = new ControllerColliderHit(this, col, _hitPoints[h], _hitNormals[h], _hitDirs[h], _hitLengths[h]);
            var comps = o._components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not IControllerColliderHitHandler handler || comps[i]._destroyed) continue;
                try { handler.OnControllerColliderHit(hit); }
                catch (Exception ex) { Log.Exception(ex, comps[i]); }
            }
        }
    }
}
