using System.Numerics;
using Engine;

namespace Game.Scenes.Builders;

/// <summary>
/// What every scene builder shares: unit meshes built once per process (box 1×1×1, cylinder of diameter 1 and
/// height 1, sphere of diameter 1, lamp shade, ring), a material palette per build (one material per name, so
/// identical props share meshes and materials and the renderer can batch them), part helpers that place scaled
/// parts in a parent's local frame, and the list of furniture footprints for the walkable floor.
/// </summary>
public sealed class PropKit
{
    private static readonly Lazy<Mesh> s_box = new(() => Primitives.Box());
    private static readonly Lazy<Mesh> s_cylinder = new(() => new MeshBuilder().AddCylinder(Vector3.Zero, 0.5f, 1f, Color.white, 14).ToMesh("Cylinder"));
    private static readonly Lazy<Mesh> s_sphere = new(() => new MeshBuilder().AddSphere(Vector3.Zero, 0.5f, Color.white, 12, 8).ToMesh("Sphere"));
    private static readonly Lazy<Mesh> s_shade = new(() => new MeshBuilder().AddFrustum(Vector3.Zero, 0.5f, 0.3f, 1f, Color.white, 12).ToMesh("Shade"));
    private static readonly Lazy<Mesh> s_ring = new(() => BuildRing(24, 0.5f, 0.04f, 0.05f));

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, Mesh> s_baked = new(StringComparer.Ordinal);

    private readonly Dictionary<string, Material> _materials = new(StringComparer.Ordinal);

    /// <summary>World XZ footprints of solid furniture low enough to block walking (filled by <see cref="Solid"/>).</summary>
    public List<FloorRect> footprints { get; } = new();

    /// <summary>Renderers created through this kit and still standing after batching (the draw-count figure of a scene).</summary>
    public int rendererCount { get; private set; }

    /// <summary>Takes merged parts off <see cref="rendererCount"/> (see <see cref="StaticBatcher"/>).</summary>
    internal void NoteMerged(int parts) => rendererCount -= parts;

    public static Mesh BoxMesh => s_box.Value;
    public static Mesh CylinderMesh => s_cylinder.Value;
    public static Mesh SphereMesh => s_sphere.Value;
    public static Mesh ShadeMesh => s_shade.Value;
    /// <summary>A flat hoop of radius 0.5 in the local XY plane (its axis is local Z).</summary>
    public static Mesh RingMesh => s_ring.Value;

    /// <summary>The palette's material of that name, made on first use with the given colours.</summary>
    public Material Mat(string name, Color color, Color? emission = null, bool unlit = false)
    {
        if (_materials.TryGetValue(name, out var m)) return m;
        m = new Material(name) { color = color, emissionColor = emission ?? Color.black, unlit = unlit };
        _materials[name] = m;
        return m;
    }

    /// <summary>A material of its own (not shared): for things whose material is driven at run time.</summary>
    public static Material Own(string name, Color color, Color? emission = null)
        => new(name) { color = color, emissionColor = emission ?? Color.black };

    public static Color Rgb(int r, int g, int b) => Color.FromBytes((byte)r, (byte)g, (byte)b);

    /// <summary>An empty object at a local position and yaw under <paramref name="parent"/> (world root when null).</summary>
    public static SceneObject Group(string name, Transform? parent, Vector3 localPosition, float yaw = 0f)
    {
        var o = new SceneObject(name);
        if (parent != null) o.transform.SetParent(parent, false);
        o.transform.localPosition = localPosition;
        o.transform.localRotation = Mathx.Euler(0, yaw, 0);
        return o;
    }

    /// <summary>An empty object at a world position and yaw, parented keeping that world pose.</summary>
    public static SceneObject GroupAt(string name, Transform? parent, Vector3 worldPosition, float yaw = 0f)
    {
        var o = new SceneObject(name);
        o.transform.SetPositionAndRotation(worldPosition, Mathx.Euler(0, yaw, 0));
        if (parent != null) o.transform.SetParent(parent, true);
        return o;
    }

    /// <summary>A part drawing <paramref name="mesh"/> scaled to <paramref name="scale"/> at a local centre.</summary>
    public MeshRenderer Part(Transform parent, string name, Mesh mesh, Vector3 center, Vector3 scale, Material material, Quaternion? rotation = null)
    {
        var o = new SceneObject(name);
        o.transform.SetParent(parent, false);
        o.transform.localPosition = center;
        o.transform.localRotation = rotation ?? Quaternion.Identity;
        o.transform.localScale = scale;
        var r = o.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = material;
        rendererCount++;
        return r;
    }

    /// <summary>
    /// One renderer for several parts: the mesh made by <paramref name="build"/> (parts in the parent's local frame,
    /// colours in vertex colours) is built once per <paramref name="key"/> and shared; the material is white.
    /// </summary>
    public MeshRenderer Baked(Transform parent, string name, string key, Action<MeshBuilder> build)
    {
        var mesh = s_baked.GetOrAdd(key, _ => { var b = new MeshBuilder(); build(b); return b.ToMesh(name); });
        return Part(parent, name, mesh, Vector3.Zero, Vector3.One, this.VertexColoured());
    }

    /// <summary>A box part of <paramref name="size"/> centred at a local point.</summary>
    public MeshRenderer Box(Transform parent, string name, Vector3 center, Vector3 size, Material material, Quaternion? rotation = null)
        => Part(parent, name, BoxMesh, center, size, material, rotation);

    /// <summary>A box part from its local minimum and maximum corners.</summary>
    public MeshRenderer BoxMinMax(Transform parent, string name, Vector3 min, Vector3 max, Material material)
        => Part(parent, name, BoxMesh, (min + max) * 0.5f, max - min, material);

    /// <summary>A vertical cylinder part (diameter, height) centred at a local point.</summary>
    public MeshRenderer Cylinder(Transform parent, string name, Vector3 center, float diameter, float height, Material material, Quaternion? rotation = null)
        => Part(parent, name, CylinderMesh, center, new Vector3(diameter, height, diameter), material, rotation);

    public MeshRenderer Ball(Transform parent, string name, Vector3 center, Vector3 size, Material material)
        => Part(parent, name, SphereMesh, center, size, material);

    /// <summary>A box part that is also solid (a Default-layer collider of the part's own size).</summary>
    public MeshRenderer SolidBox(Transform parent, string name, Vector3 center, Vector3 size, Material material)
    {
        var r = Box(parent, name, center, size, material);
        r.sceneObject.AddComponent<BoxCollider>();
        return r;
    }

    /// <summary>
    /// Makes <paramref name="o"/> solid: a Default-layer box collider (local centre and size). When its bottom is
    /// below 1.2 m its world footprint joins <see cref="footprints"/>, so the walkable floor goes around it.
    /// </summary>
    public BoxCollider Solid(SceneObject o, Vector3 center, Vector3 size)
    {
        var c = o.AddComponent<BoxCollider>();
        c.center = center;
        c.size = size;
        AddFootprint(o.transform, center, size);
        return c;
    }

    /// <summary>Adds the world footprint of a local box of <paramref name="t"/> when its bottom is below 1.2 m.</summary>
    public void AddFootprint(Transform t, Vector3 center, Vector3 size)
    {
        var m = t.localToWorldMatrix;
        float minX = float.MaxValue, maxX = float.MinValue, minZ = float.MaxValue, maxZ = float.MinValue, minY = float.MaxValue;
        for (int i = 0; i < 8; i++)
        {
            var corner = center + new Vector3((i & 1) == 0 ? -0.5f : 0.5f, (i & 2) == 0 ? -0.5f : 0.5f, (i & 4) == 0 ? -0.5f : 0.5f) * size;
            var w = Vector3.Transform(corner, m);
            minX = MathF.Min(minX, w.X); maxX = MathF.Max(maxX, w.X);
            minZ = MathF.Min(minZ, w.Z); maxZ = MathF.Max(maxZ, w.Z);
            minY = MathF.Min(minY, w.Y);
        }
        if (minY < 1.2f) footprints.Add(new FloorRect(minX, minZ, maxX, maxZ));
    }

    /// <summary>A point light object (its own child) of a colour, intensity and range at a local position.</summary>
    public static Light PointLight(Transform parent, string name, Vector3 localPosition, Color color, float intensity, float range)
    {
        var o = Group(name, parent, localPosition);
        var l = o.AddComponent<Light>();
        l.type = LightType.Point;
        l.color = color;
        l.intensity = intensity;
        l.range = range;
        return l;
    }

    private static Mesh BuildRing(int segments, float radius, float thickness, float depth)
    {
        var b = new MeshBuilder();
        float seg = MathF.Tau * radius / segments * 1.08f;
        for (int i = 0; i < segments; i++)
        {
            float a = i * MathF.Tau / segments;
            var q = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, a);
            b.AddBox(new Vector3(MathF.Cos(a) * radius, MathF.Sin(a) * radius, 0), new Vector3(thickness, seg, depth), Color.white, q);
        }
        return b.ToMesh("Ring");
    }
}
