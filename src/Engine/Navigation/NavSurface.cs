using System.Numerics;

namespace Engine.Navigation;

/// <summary>
/// A walkable area: convex floor polygons in world coordinates (outline in the XZ plane, one floor height each;
/// the object's transform is not applied). Polygons join where their edges lie on the same line within
/// <see cref="edgeTolerance"/> and overlap along it by more than that tolerance; the overlap is the portal walked
/// through. A room is one polygon and a doorway a small polygon whose two ends lie on the walls' edges of the two
/// rooms, so authoring needs no explicit links. Edges whose heights differ by more than
/// <see cref="maxStepHeight"/> do not join.
/// Only enabled surfaces on active objects take part in queries; switching one off (component or object) removes
/// it at once, and several surfaces may be on together (a path never crosses from one surface to another).
/// </summary>
public sealed class NavSurface : Behaviour
{
    internal sealed class Poly
    {
        public Vector2[] v = Array.Empty<Vector2>(); // XZ outline, counter-clockwise (x right, z up)
        public float h;
        public Vector2 min, max, centre;
        public int linkStart, linkCount;
        public int component;
    }

    internal struct Link
    {
        public int to;
        public Vector3 left, right, mid; // left/right seen when leaving the owning polygon through the portal
    }

    internal readonly List<Poly> _polys = new();
    internal Link[] _links = Array.Empty<Link>();
    private bool _dirty = true;

    /// <summary>Distance within which edges count as shared (metres).</summary>
    public float edgeTolerance = 0.05f;

    /// <summary>Largest floor-height difference across a shared edge (metres).</summary>
    public float maxStepHeight = 0.3f;

    public int polygonCount => _polys.Count;

    /// <summary>
    /// Adds a convex polygon at floor <paramref name="height"/> from its XZ outline (either winding).
    /// Returns its index, or -1 with an error logged when the outline has fewer than three corners or is not convex.
    /// </summary>
    public int AddPolygon(float height, params Vector2[] outline)
    {
        if (outline == null || outline.Length < 3) { Log.Error("NavSurface: a polygon needs at least three corners.", this); return -1; }
        var v = (Vector2[])outline.Clone();
        float area = 0f;
        for (int i = 0; i < v.Length; i++) area += Cross(v[i], v[(i + 1) % v.Length]);
        if (MathF.Abs(area) < 1e-8f) { Log.Error("NavSurface: the polygon has no area.", this); return -1; }
        if (area < 0) Array.Reverse(v);
        for (int i = 0; i < v.Length; i++)
        {
            var a = v[i]; var b = v[(i + 1) % v.Length]; var c = v[(i + 2) % v.Length];
            if (Cross(b - a, c - b) < -1e-6f) { Log.Error("NavSurface: the polygon is not convex.", this); return -1; }
        }
        var p = new Poly { v = v, h = height, min = v[0], max = v[0] };
        var sum = Vector2.Zero;
        foreach (var q in v) { p.min = Vector2.Min(p.min, q); p.max = Vector2.Max(p.max, q); sum += q; }
        p.centre = sum / v.Length;
        _polys.Add(p);
        MarkChanged();
        return _polys.Count - 1;
    }

    /// <summary>Adds a convex polygon from world corners; the floor height is their mean Y.</summary>
    public int AddPolygon(params Vector3[] corners)
    {
        if (corners == null || corners.Length < 3) { Log.Error("NavSurface: a polygon needs at least three corners.", this); return -1; }
        var xz = new Vector2[corners.Length];
        float y = 0f;
        for (int i = 0; i < corners.Length; i++) { xz[i] = new Vector2(corners[i].X, corners[i].Z); y += corners[i].Y; }
        return AddPolygon(y / corners.Length, xz);
    }

    /// <summary>Adds an axis-aligned rectangle between two XZ corners at floor <paramref name="height"/>.</summary>
    public int AddRectangle(float x0, float z0, float x1, float z1, float height = 0f)
        => AddPolygon(height, new Vector2(x0, z0), new Vector2(x1, z0), new Vector2(x1, z1), new Vector2(x0, z1));

    public void Clear()
    {
        _polys.Clear();
        MarkChanged();
    }

    /// <summary>Number of polygons joined to polygon <paramref name="index"/>.</summary>
    public int GetNeighbourCount(int index)
    {
        EnsureBuilt();
        return index >= 0 && index < _polys.Count ? _polys[index].linkCount : 0;
    }

    protected internal override void OnEnable() => NavMesh.Register(this);
    protected internal override void OnDisable() => NavMesh.Unregister(this);

    private void MarkChanged()
    {
        _dirty = true;
        NavMesh.generation++;
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    // ---- Graph ----

    internal void EnsureBuilt()
    {
        if (!_dirty) return;
        _dirty = false;
        var links = new List<Link>();
        var per = new List<Link>[_polys.Count];
        for (int i = 0; i < per.Length; i++) per[i] = new List<Link>();
        float tol = MathF.Max(edgeTolerance, 1e-4f);
        for (int i = 0; i < _polys.Count; i++)
            for (int j = i + 1; j < _polys.Count; j++)
            {
                var a = _polys[i]; var b = _polys[j];
                if (MathF.Abs(a.h - b.h) > maxStepHeight) continue;
                if (a.min.X > b.max.X + tol || b.min.X > a.max.X + tol || a.min.Y > b.max.Y + tol || b.min.Y > a.max.Y + tol) continue;
                for (int ea = 0; ea < a.v.Length; ea++)
                {
                    var p0 = a.v[ea]; var p1 = a.v[(ea + 1) % a.v.Length];
                    float len = Vector2.Distance(p0, p1);
                    if (len < 1e-6f) continue;
                    var dir = (p1 - p0) / len;
                    for (int eb = 0; eb < b.v.Length; eb++)
                    {
                        var q0 = b.v[eb]; var q1 = b.v[(eb + 1) % b.v.Length];
                        if (MathF.Abs(Cross(dir, q0 - p0)) > tol || MathF.Abs(Cross(dir, q1 - p0)) > tol) continue;
                        float t0 = Vector2.Dot(q0 - p0, dir), t1 = Vector2.Dot(q1 - p0, dir);
                        float lo = MathF.Max(0f, MathF.Min(t0, t1)), hi = MathF.Min(len, MathF.Max(t0, t1));
                        if (hi - lo <= tol) continue;
                        var s = p0 + dir * lo; var e = p0 + dir * hi;
                        // Leaving a counter-clockwise polygon through edge p0→p1, the far end (e) is on the left.
                        var sa = new Vector3(s.X, a.h, s.Y); var ea3 = new Vector3(e.X, a.h, e.Y);
                        var sb = new Vector3(s.X, b.h, s.Y); var eb3 = new Vector3(e.X, b.h, e.Y);
                        per[i].Add(new Link { to = j, left = ea3, right = sa, mid = (sa + ea3) * 0.5f });
                        per[j].Add(new Link { to = i, left = sb, right = eb3, mid = (sb + eb3) * 0.5f });
                    }
                }
            }
        for (int i = 0; i < _polys.Count; i++)
        {
            _polys[i].linkStart = links.Count;
            _polys[i].linkCount = per[i].Count;
            links.AddRange(per[i]);
            _polys[i].component = -1;
        }
        _links = links.ToArray();

        // Connected areas, so an unreachable goal is known before searching.
        int comp = 0;
        var stack = new Stack<int>();
        for (int i = 0; i < _polys.Count; i++)
        {
            if (_polys[i].component >= 0) continue;
            _polys[i].component = comp;
            stack.Push(i);
            while (stack.Count > 0)
            {
                var n = _polys[stack.Pop()];
                for (int k = 0; k < n.linkCount; k++)
                {
                    var m = _links[n.linkStart + k].to;
                    if (_polys[m].component < 0) { _polys[m].component = comp; stack.Push(m); }
                }
            }
            comp++;
        }

        int n2 = _polys.Count;
        _g = new float[n2]; _entry = new Vector3[n2]; _parent = new int[n2]; _parentLink = new int[n2];
        _seen = new int[n2]; _closed = new int[n2];
        _heap = new int[_links.Length + n2 + 1]; _heapKey = new float[_heap.Length];
        _portalL = new Vector3[n2 + 2]; _portalR = new Vector3[n2 + 2];
        _stamp = 0;
    }

    /// <summary>Nearest point of polygon <paramref name="i"/> to <paramref name="p"/> (on its floor).</summary>
    internal Vector3 ClosestPoint(int i, Vector3 p)
    {
        var poly = _polys[i];
        var q = new Vector2(p.X, p.Z);
        var v = poly.v;
        bool inside = true;
        for (int k = 0; k < v.Length; k++)
            if (Cross(v[(k + 1) % v.Length] - v[k], q - v[k]) < 0f) { inside = false; break; }
        if (!inside)
        {
            float best = float.MaxValue; var bp = q;
            for (int k = 0; k < v.Length; k++)
            {
                var a = v[k]; var ab = v[(k + 1) % v.Length] - a;
                float t = Math.Clamp(Vector2.Dot(q - a, ab) / MathF.Max(ab.LengthSquared(), 1e-12f), 0f, 1f);
                var c = a + ab * t;
                float d = Vector2.DistanceSquared(c, q);
                if (d < best) { best = d; bp = c; }
            }
            q = bp;
        }
        return new Vector3(q.X, poly.h, q.Y);
    }

    /// <summary>Polygon nearest to <paramref name="p"/> within the tolerances (-1 if none) and the point on it.</summary>
    internal int Project(Vector3 p, float horizontal, float vertical, out Vector3 onSurface, out float distance)
    {
        EnsureBuilt();
        int best = -1; distance = float.MaxValue; onSurface = p;
        for (int i = 0; i < _polys.Count; i++)
        {
            var poly = _polys[i];
            if (MathF.Abs(p.Y - poly.h) > vertical) continue;
            if (p.X < poly.min.X - horizontal || p.X > poly.max.X + horizontal || p.Z < poly.min.Y - horizontal || p.Z > poly.max.Y + horizontal) continue;
            var c = ClosestPoint(i, p);
            float dh = MathF.Sqrt((c.X - p.X) * (c.X - p.X) + (c.Z - p.Z) * (c.Z - p.Z));
            if (dh > horizontal) continue;
            float d = Vector3.Distance(c, p);
            if (d < distance) { distance = d; best = i; onSurface = c; }
        }
        return best;
    }

    // ---- Search (buffers reused across queries) ----

    private float[] _g = Array.Empty<float>(), _heapKey = Array.Empty<float>();
    private Vector3[] _entry = Array.Empty<Vector3>(), _portalL = Array.Empty<Vector3>(), _portalR = Array.Empty<Vector3>();
    private int[] _parent = Array.Empty<int>(), _parentLink = Array.Empty<int>(), _seen = Array.Empty<int>(), _closed = Array.Empty<int>(), _heap = Array.Empty<int>();
    private int _heapCount, _stamp;

    /// <summary>
    /// Path from <paramref name="from"/> (projected within the tolerances, else status None) to <paramref name="to"/>.
    /// A goal within the tolerances of a polygon of the start's connected area gives a complete path; otherwise
    /// the path is partial and ends at the point of the start's connected area nearest to the goal.
    /// </summary>
    internal NavPathStatus CalculatePath(Vector3 from, Vector3 to, float horizontal, float vertical, NavPath path)
    {
        path.Clear();
        int sp = Project(from, horizontal, vertical, out var start, out _);
        if (sp < 0) return NavPathStatus.None;
        return CalculateFromPolygon(sp, start, to, horizontal, vertical, path);
    }

    internal NavPathStatus CalculateFromPolygon(int sp, Vector3 start, Vector3 to, float horizontal, float vertical, NavPath path)
    {
        EnsureBuilt();
        path.Clear();
        int gp = Project(to, horizontal, vertical, out var goal, out _);
        bool complete = gp >= 0 && _polys[gp].component == _polys[sp].component;
        if (!complete) gp = -1;

        if (++_stamp == int.MaxValue) { Array.Clear(_seen); Array.Clear(_closed); _stamp = 1; }
        _heapCount = 0;
        _g[sp] = 0f; _entry[sp] = start; _parent[sp] = -1; _seen[sp] = _stamp;
        Push(sp, complete ? Vector3.Distance(start, goal) : 0f);
        int bestPoly = sp; float bestDist = float.MaxValue; Vector3 bestPoint = start;
        int reached = -1;
        while (_heapCount > 0)
        {
            int n = Pop();
            if (_closed[n] == _stamp) continue;
            _closed[n] = _stamp;
            if (complete)
            {
                if (n == gp) { reached = n; break; }
            }
            else
            {
                var c = ClosestPoint(n, to);
                float d = Vector3.Distance(c, to);
                if (d < bestDist) { bestDist = d; bestPoly = n; bestPoint = c; }
            }
            var poly = _polys[n];
            for (int k = 0; k < poly.linkCount; k++)
            {
                int li = poly.linkStart + k;
                ref var link = ref _links[li];
                int m = link.to;
                if (_closed[m] == _stamp) continue;
                float ng = _g[n] + Vector3.Distance(_entry[n], link.mid);
                if (_seen[m] == _stamp && ng >= _g[m]) continue;
                _seen[m] = _stamp; _g[m] = ng; _entry[m] = link.mid; _parent[m] = n; _parentLink[m] = li;
                Push(m, ng + (complete ? Vector3.Distance(link.mid, goal) : 0f));
            }
        }
        int end; Vector3 endPoint;
        if (complete && reached >= 0) { end = reached; endPoint = goal; }
        else { end = bestPoly; endPoint = bestPoint; complete = false; }

        // Portals from start to end: count the chain, then fill it backwards.
        int count = 1;
        for (int n = end; n != sp; n = _parent[n]) count++;
        int total = count + 1; // start portal + links + end portal
        _portalL[0] = start; _portalR[0] = start;
        int idx = count - 1;
        for (int n = end; n != sp; n = _parent[n], idx--)
        {
            ref var link = ref _links[_parentLink[n]];
            _portalL[idx] = link.left; _portalR[idx] = link.right;
        }
        _portalL[total - 1] = endPoint; _portalR[total - 1] = endPoint;
        StringPull(total, path._corners);
        path.status = complete ? NavPathStatus.Complete : NavPathStatus.Partial;
        path.ComputeLength();
        return path.status;
    }

    // Funnel over the portal list; "left" is the side with a positive XZ cross product from the travel direction.
    private void StringPull(int n, List<Vector3> corners)
    {
        var apex = _portalL[0]; var left = _portalL[0]; var right = _portalR[0];
        int apexIndex = 0, leftIndex = 0, rightIndex = 0;
        corners.Add(apex);
        for (int i = 1; i < n; i++)
        {
            var l = _portalL[i]; var r = _portalR[i];
            if (Area(apex, right, r) >= 0f)
            {
                if (SameXZ(apex, right) || Area(apex, left, r) < 0f) { right = r; rightIndex = i; }
                else
                {
                    AddCorner(corners, left);
                    apex = left; apexIndex = leftIndex;
                    right = left = apex; rightIndex = leftIndex = apexIndex;
                    i = apexIndex;
                    continue;
                }
            }
            if (Area(apex, left, l) <= 0f)
            {
                if (SameXZ(apex, left) || Area(apex, right, l) > 0f) { left = l; leftIndex = i; }
                else
                {
                    AddCorner(corners, right);
                    apex = right; apexIndex = rightIndex;
                    right = left = apex; rightIndex = leftIndex = apexIndex;
                    i = apexIndex;
                    continue;
                }
            }
        }
        AddCorner(corners, _portalL[n - 1]);
    }

    private static void AddCorner(List<Vector3> corners, Vector3 p)
    {
        if (corners.Count > 0 && SameXZ(corners[^1], p)) return;
        corners.Add(p);
    }

    private static float Area(Vector3 a, Vector3 b, Vector3 c)
        => (b.X - a.X) * (c.Z - a.Z) - (b.Z - a.Z) * (c.X - a.X);

    private static bool SameXZ(Vector3 a, Vector3 b)
        => MathF.Abs(a.X - b.X) < 1e-5f && MathF.Abs(a.Z - b.Z) < 1e-5f;

    private void Push(int node, float key)
    {
        int i = _heapCount++;
        while (i > 0)
        {
            int p = (i - 1) >> 1;
            if (_heapKey[p] <= key) break;
            _heap[i] = _heap[p]; _heapKey[i] = _heapKey[p]; i = p;
        }
        _heap[i] = node; _heapKey[i] = key;
    }

    private int Pop()
    {
        int top = _heap[0];
        int last = _heap[--_heapCount]; float key = _heapKey[_heapCount];
        int i = 0;
        while (true)
        {
            int c = 2 * i + 1;
            if (c >= _heapCount) break;
            if (c + 1 < _heapCount && _heapKey[c + 1] < _heapKey[c]) c++;
            if (_heapKey[c] >= key) break;
            _heap[i] = _heap[c]; _heapKey[i] = _heapKey[c]; i = c;
        }
        if (_heapCount > 0) { _heap[i] = last; _heapKey[i] = key; }
        return top;
    }
}
