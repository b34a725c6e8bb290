using System.Numerics;

namespace Engine;

/// <summary>
/// Exact ray tests against the primitive volumes, optionally rounded by a radius (a sphere swept along the ray
/// meets a box where the ray meets the box grown by the radius). Distances are along a unit direction.
/// </summary>
internal static class ShapeQueries
{
    /// <summary>Ray against a sphere; false when the origin is inside or the sphere is missed.</summary>
    internal static bool RaySphere(Vector3 o, Vector3 d, Vector3 c, float r, out float t, out Vector3 n)
    {
        t = 0f; n = default;
        var oc = o - c;
        float cc = oc.LengthSquared() - r * r;
        if (cc <= 0f) return false;
        float b = Vector3.Dot(oc, d);
        if (b > 0f) return false;
        float h = b * b - cc;
        if (h < 0f) return false;
        t = -b - MathF.Sqrt(h);
        if (t < 0f) t = 0f;
        n = Vector3.Normalize(o + d * t - c);
        return true;
    }

    internal static Vector3 ClosestOnSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        float l2 = ab.LengthSquared();
        if (l2 < 1e-12f) return a;
        float s = Math.Clamp(Vector3.Dot(p - a, ab) / l2, 0f, 1f);
        return a + ab * s;
    }

    internal static bool InsideCapsule(Vector3 p, Vector3 a, Vector3 b, float r) =>
        (p - ClosestOnSegment(p, a, b)).LengthSquared() <= r * r;

    /// <summary>Ray against a capsule (segment a-b, radius r); false when the origin is inside or it is missed.</summary>
    internal static bool RayCapsule(Vector3 o, Vector3 d, Vector3 a, Vector3 b, float r, out float t, out Vector3 n)
    {
        t = 0f; n = default;
        if (InsideCapsule(o, a, b, r)) return false;
        var ba = b - a;
        var oa = o - a;
        float baba = Vector3.Dot(ba, ba);
        float best = float.PositiveInfinity;
        if (baba > 1e-12f)
        {
            float bard = Vector3.Dot(ba, d);
            float baoa = Vector3.Dot(ba, oa);
            float rdoa = Vector3.Dot(d, oa);
            float oaoa = Vector3.Dot(oa, oa);
            float qa = baba - bard * bard;
            float qb = baba * rdoa - baoa * bard;
            float qc = baba * oaoa - baoa * baoa - r * r * baba;
            float h = qb * qb - qa * qc;
            if (qa > 1e-12f && h >= 0f)
            {
                float tc = (-qb - MathF.Sqrt(h)) / qa;
                float y = baoa + tc * bard;
                if (tc >= 0f && y > 0f && y < baba) best = tc;
            }
        }
        if (float.IsPositiveInfinity(best))
        {
            if (RaySphere(o, d, a, r, out float ta, out _) && ta < best) best = ta;
            if (RaySphere(o, d, b, r, out float tb, out _) && tb < best) best = tb;
        }
        if (float.IsPositiveInfinity(best)) return false;
        t = best;
        var p = o + d * t;
        n = p - ClosestOnSegment(p, a, b);
        float nl = n.Length();
        n = nl > 1e-9f ? n / nl : -d;
        return true;
    }

    /// <summary>Squared distance from a local point to a box of half extents e centred at the origin.</summary>
    internal static float BoxDistanceSq(Vector3 p, Vector3 e)
    {
        var q = Vector3.Max(Vector3.Abs(p) - e, Vector3.Zero);
        return q.LengthSquared();
    }

    private static void EdgeTest(Vector3 o, Vector3 d, Vector3 corner, int axis, float halfLen, float r, ref float best, ref Vector3 bn)
    {
        var a = corner;
        var b = corner;
        a[axis] = -halfLen;
        b[axis] = halfLen;
        if (RayCapsule(o, d, a, b, r, out float t, out var n) && t < best) { best = t; bn = n; }
    }

    private static bool Slab(float oi, float di, float gi, int i, ref float tmin, ref float tmax, ref int axis, ref float sign)
    {
        if (MathF.Abs(di) < 1e-12f) return oi >= -gi && oi <= gi;
        float inv = 1f / di;
        float t1 = (-gi - oi) * inv, t2 = (gi - oi) * inv;
        float s = -1f;
        if (t1 > t2) { (t1, t2) = (t2, t1); s = 1f; }
        if (t1 > tmin) { tmin = t1; axis = i; sign = s; }
        if (t2 < tmax) tmax = t2;
        return tmin <= tmax;
    }

    /// <summary>
    /// Ray (local space) against a box of half extents e rounded by r; false when the origin is inside the rounded
    /// box (its distance to the box is at most r) or the box is missed.
    /// </summary>
    internal static bool RayRoundedBox(Vector3 o, Vector3 d, Vector3 e, float r, float maxT, out float t, out Vector3 n)
    {
        t = 0f; n = default;
        if (BoxDistanceSq(o, e) <= r * r) return false;
        var g = e + new Vector3(r);
        float tmin = 0f, tmax = maxT;
        int axis = -1;
        float sign = 0f;
        if (!Slab(o.X, d.X, g.X, 0, ref tmin, ref tmax, ref axis, ref sign)) return false;
        if (!Slab(o.Y, d.Y, g.Y, 1, ref tmin, ref tmax, ref axis, ref sign)) return false;
        if (!Slab(o.Z, d.Z, g.Z, 2, ref tmin, ref tmax, ref axis, ref sign)) return false;
        var p = o + d * tmin;
        int outside = 0;
        if (MathF.Abs(p.X) > e.X) outside++;
        if (MathF.Abs(p.Y) > e.Y) outside++;
        if (MathF.Abs(p.Z) > e.Z) outside++;
        if (axis >= 0 && (outside <= 1 || r <= 0f))
        {
            t = tmin;
            n = Vector3.Zero;
            n[axis] = sign;
            return true;
        }
        if (r <= 0f) return false;
        // Edge or corner region of the grown box: there the rounded box is the capsule around the edge of that
        // region (one edge, or the three edges meeting at the corner); missing it means missing the box.
        float best = float.PositiveInfinity;
        Vector3 bn = default;
        var sgn = new Vector3(p.X >= 0f ? 1f : -1f, p.Y >= 0f ? 1f : -1f, p.Z >= 0f ? 1f : -1f);
        var corner = sgn * e;
        bool ox = MathF.Abs(p.X) > e.X, oy = MathF.Abs(p.Y) > e.Y, oz = MathF.Abs(p.Z) > e.Z;
        // An edge along an axis is taken when the other two axes are outside.
        if (oy && oz) EdgeTest(o, d, corner, 0, e.X, r, ref best, ref bn);
        if (ox && oz) EdgeTest(o, d, corner, 1, e.Y, r, ref best, ref bn);
        if (ox && oy) EdgeTest(o, d, corner, 2, e.Z, r, ref best, ref bn);
        if (best > maxT) return false;
        t = best;
        n = bn;
        return true;
    }
}
