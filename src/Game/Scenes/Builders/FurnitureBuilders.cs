/*
 * Assembles furniture, lamps and wall pieces for a scene as groups of simple shapes. A builder
 * makes a root group under the given parent, hangs its parts on it through the PropKit passed in,
 * adds a box collider where the piece should block walking, and returns the root, a renderer or a
 * lamp layout. Offsets are local to the root, so its pose places the whole piece; wall pieces take
 * that pose from an inward direction instead of a yaw. Lamp builders end in
 * LightingBuilder.LampLights, which gets the bulb renderer and the light's local point. The class
 * keeps no state between calls beyond the lazily built static meshes, which its pieces share.
 */
using System.Numerics;
using Engine;

namespace Game.Scenes.Builders;

/// <summary>
/// Low-poly furniture and props built from shared unit meshes (or one baked mesh per prop kind) and shared
/// palette materials. Each builder takes the floor point and yaw of the piece; its local +Z is the piece's front.
/// Solid pieces get one Default-layer box collider on their root, whose footprint the walkable floor avoids.
/// </summary>
public static class FurnitureBuilders
{
    /// <summary>
    /// One mesh holds all the upholstery, so a single renderer and material recolour it at once.
    /// The base spans y 0.11 to 0.41, and its underside meets the tops of the 0.11 m legs that Sofa
    /// adds separately. The Lazy builds the mesh on the first read of Value and hands out that same
    /// instance afterwards, so changing it would change each sofa.
    /// </summary>
    private static readonly Lazy<Mesh> s_sofaCover = new(() => new MeshBuilder()
        .AddBox(new Vector3(0, 0.26f, 0.02f), new Vector3(2.1f, 0.3f, 0.9f), Color.white)        // base
        .AddBox(new Vector3(-0.47f, 0.47f, 0.1f), new Vector3(0.92f, 0.14f, 0.68f), Color.white) // seat cushions
        .AddBox(new Vector3(0.47f, 0.47f, 0.1f), new Vector3(0.92f, 0.14f, 0.68f), Color.white)
        .AddBox(new Vector3(0, 0.62f, -0.35f), new Vector3(1.9f, 0.56f, 0.22f), Color.white)     // back
        .AddBox(new Vector3(-0.98f, 0.5f, 0.02f), new Vector3(0.16f, 0.38f, 0.9f), Color.white)  // arms
        .AddBox(new Vector3(0.98f, 0.5f, 0.02f), new Vector3(0.16f, 0.38f, 0.9f), Color.white)
        .ToMesh("SofaCover"));

    /// <summary>
    /// Same plan as the sofa cover with a single seat cushion. The arms reach x 0.43 (0.36 + 0.07)
    /// and the back reaches y 0.9 (0.62 + 0.28); the collider in Armchair repeats these figures, so
    /// change them together.
    /// </summary>
    private static readonly Lazy<Mesh> s_armchair = new(() => new MeshBuilder()
        .AddBox(new Vector3(0, 0.26f, 0.02f), new Vector3(0.85f, 0.3f, 0.8f), Color.white)
        .AddBox(new Vector3(0, 0.46f, 0.08f), new Vector3(0.56f, 0.12f, 0.6f), Color.white)
        .AddBox(new Vector3(0, 0.62f, -0.3f), new Vector3(0.7f, 0.56f, 0.2f), Color.white)
        .AddBox(new Vector3(-0.36f, 0.5f, 0.02f), new Vector3(0.14f, 0.34f, 0.8f), Color.white)
        .AddBox(new Vector3(0.36f, 0.5f, 0.02f), new Vector3(0.14f, 0.34f, 0.8f), Color.white)
        .ToMesh("Armchair"));

    /// <summary>
    /// The whole chair is one mesh in one material, with its base at y 0 and its back at local −Z,
    /// so that a sitter faces +Z.
    /// </summary>
    private static readonly Lazy<Mesh> s_chair = new(() =>
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0, 0.45f, 0), new Vector3(0.44f, 0.05f, 0.42f), Color.white);
        b.AddBox(new Vector3(0, 0.72f, -0.19f), new Vector3(0.42f, 0.34f, 0.04f), Color.white);
        // Four legs from y 0 to 0.44. The seat's underside is at 0.425, so they run 1.5 cm into it
        // and no gap shows.
        foreach (var x in new[] { -0.19f, 0.19f })
            foreach (var z in new[] { -0.18f, 0.18f })
                b.AddBox(new Vector3(x, 0.22f, z), new Vector3(0.04f, 0.44f, 0.04f), Color.white);
        return b.ToMesh("Chair");
    });

    /// <summary>A row of books (vertex colours) 1 m long, standing on y 0, spines facing +Z.</summary>
    private static readonly Lazy<Mesh>[] s_books = Enumerable.Range(0, 3).Select(seed => new Lazy<Mesh>(() => BookRow(seed))).ToArray();

    /// <summary>
    /// Fills the row from left to right with books of random width, height and colour. The
    /// generator is seeded from the argument, so a given variant comes out the same each time it is
    /// built.
    /// </summary>
    private static Mesh BookRow(int seed)
    {
        var colours = new[]
        {
            PropKit.Rgb(170, 58, 48), PropKit.Rgb(52, 92, 140), PropKit.Rgb(226, 186, 82), PropKit.Rgb(70, 120, 84),
            PropKit.Rgb(236, 226, 204), PropKit.Rgb(120, 70, 110), PropKit.Rgb(210, 120, 60),
        };
        // Seeds 0, 1 and 2 give 17, 48 and 79. The look of a row depends on the order of the draws
        // below, so adding, removing or swapping one reshuffles the books after it.
        var rng = new Random(17 + seed * 31);
        var b = new MeshBuilder();
        float x = -0.5f;
        // A step is at most 0.06 m, and the last one starts below 0.42, so the row ends before
        // 0.48 and stays inside its 1 m length, which callers rely on when they scale it to a
        // shelf.
        while (x < 0.42f)
        {
            float w = 0.025f + (float)rng.NextDouble() * 0.035f;
            float h = 0.18f + (float)rng.NextDouble() * 0.1f;
            // About one draw in eight leaves a 6 cm gap instead of a book. The width and height
            // already drawn are dropped.
            if (rng.NextDouble() < 0.12) { x += 0.06f; continue; }
            // Half the height as centre puts the book's foot on y 0. It is drawn at 95% of its
            // slot, which leaves a thin gap to its neighbour.
            b.AddBox(new Vector3(x + w * 0.5f, h * 0.5f, 0), new Vector3(w * 0.95f, h, 0.2f), colours[rng.Next(colours.Length)]);
            x += w;
        }
        return b.ToMesh("Books" + seed);
    }

    /// <summary>
    /// Places a piece that is turned by a yaw. Pictures, mirrors and other wall pieces call
    /// PropKit.GroupAt without one and set the rotation themselves.
    /// </summary>
    private static SceneObject Root(Transform parent, string name, Vector3 position, float yaw) => PropKit.GroupAt(name, parent, position, yaw);

    /// <summary>The sofa; its first mesh renderer (child "Cover", first child) is the cover, in its own material.</summary>
    public static (SceneObject root, MeshRenderer cover) Sofa(PropKit kit, Transform parent, Vector3 position, float yaw, Material cover)
    {
        var root = Root(parent, "Sofa", position, yaw);
        // Must stay the first part added: the cover is promised to callers as the first child, and
        // the legs and pillows below have renderers too.
        var c = kit.Part(root.transform, "Cover", s_sofaCover.Value, Vector3.Zero, Vector3.One, cover);
        foreach (var x in new[] { -0.98f, 0.98f })
            foreach (var z in new[] { -0.36f, 0.4f })
                kit.Box(root.transform, "Leg", new Vector3(x, 0.055f, z), new Vector3(0.07f, 0.11f, 0.07f), kit.WoodDark());
        // The pillows have their own fabrics, apart from the cover, so a new cover material leaves
        // them as they are. They are turned by 8 and −10 degrees so that they don't look mirrored.
        var pillow = kit.Fabric("Pillow", 232, 196, 98);
        kit.Box(root.transform, "Pillow_L", new Vector3(-0.68f, 0.68f, -0.18f), new Vector3(0.38f, 0.34f, 0.12f), pillow, Mathx.Euler(-12, 8, 0));
        kit.Box(root.transform, "Pillow_R", new Vector3(0.7f, 0.68f, -0.18f), new Vector3(0.38f, 0.34f, 0.12f), kit.Fabric("PillowB", 200, 90, 70), Mathx.Euler(-12, -10, 0));
        // The box is 0.9 m high, up to the top of the back. The arms reach x 1.06 and so stand out
        // 1 cm past it on each side.
        kit.Solid(root, new Vector3(0, 0.45f, 0.02f), new Vector3(2.1f, 0.9f, 0.92f));
        return (root, c);
    }

    /// <summary>
    /// Takes its fabric from the caller and puts the shared mesh on a single part. Unlike Sofa it
    /// returns just the root, so a caller that wants the renderer has to look it up on the child
    /// "Body".
    /// </summary>
    public static SceneObject Armchair(PropKit kit, Transform parent, Vector3 position, float yaw, Material fabric)
    {
        var root = Root(parent, "Armchair", position, yaw);
        kit.Part(root.transform, "Body", s_armchair.Value, Vector3.Zero, Vector3.One, fabric);
        kit.Solid(root, new Vector3(0, 0.45f, 0.02f), new Vector3(0.86f, 0.9f, 0.82f));
        return root;
    }

    /// <summary>A table with four legs; <paramref name="height"/> is the top surface.</summary>
    public static SceneObject Table(PropKit kit, Transform parent, string name, Vector3 position, float yaw, float width, float depth, float height, Material top, Material legs)
    {
        var root = Root(parent, name, position, yaw);
        // The top is 4 cm thick and centred 2 cm below the height, which puts its upper face
        // exactly at the height, ready for things to stand on.
        kit.Box(root.transform, "Top", new Vector3(0, height - 0.02f, 0), new Vector3(width, 0.04f, depth), top);
        // Leg centres sit 6 cm in from the edges: a 1.2 × 0.8 table gives lx 0.54 and lz 0.34.
        // Width and depth must be well above 0.12, or the legs meet or cross over.
        float lx = width * 0.5f - 0.06f, lz = depth * 0.5f - 0.06f;
        foreach (var x in new[] { -lx, lx })
            foreach (var z in new[] { -lz, lz })
                kit.Box(root.transform, "Leg", new Vector3(x, (height - 0.04f) * 0.5f, z), new Vector3(0.05f, height - 0.04f, 0.05f), legs);
        // The box also fills the space between the legs, so nobody can walk under the table.
        kit.Solid(root, new Vector3(0, height * 0.5f, 0), new Vector3(width, height, depth));
        return root;
    }

    public static SceneObject Chair(PropKit kit, Transform parent, Vector3 position, float yaw, Material material)
    {
        var root = Root(parent, "Chair", position, yaw);
        kit.Part(root.transform, "Body", s_chair.Value, Vector3.Zero, Vector3.One, material);
        // A little larger than the 0.44 × 0.42 seat in depth, and as high as the back, whose top
        // is at 0.89.
        kit.Solid(root, new Vector3(0, 0.45f, 0), new Vector3(0.44f, 0.9f, 0.44f));
        return root;
    }

    /// <summary>A bed with its head at local −Z: frame, mattress, blanket, pillows, headboard.</summary>
    public static SceneObject Bed(PropKit kit, Transform parent, Vector3 position, float yaw, float width, float length, Material blanket)
    {
        var root = Root(parent, "Bed", position, yaw);
        var t = root.transform;
        // The parts at the head end are placed from −hl, so pillows, fold and headboard keep their
        // distance to the head when the length changes.
        float hl = length * 0.5f;
        kit.Box(t, "Frame", new Vector3(0, 0.17f, 0), new Vector3(width, 0.26f, length), kit.Wood());
        kit.Box(t, "Mattress", new Vector3(0, 0.38f, 0.02f), new Vector3(width - 0.08f, 0.18f, length - 0.1f), kit.White());
        // Ends level with the mattress at hl − 0.03 and starts at −hl + 0.47, just under the front
        // edge of the pillows. For a 2 m bed it runs from z −0.53 to 0.97.
        kit.Box(t, "Blanket", new Vector3(0, 0.48f, 0.22f), new Vector3(width - 0.02f, 0.06f, length - 0.5f), blanket);
        kit.Box(t, "BlanketFold", new Vector3(0, 0.52f, -hl + 0.68f), new Vector3(width - 0.02f, 0.05f, 0.22f), kit.White());
        var pillow = kit.Fabric("BedPillow", 248, 244, 236);
        // Beds wider than 1.2 m get two 0.6 m pillows, narrower ones a single 0.7 m pillow in the
        // middle. At width 1.6, px is 0.384, so each pillow spans 0.084 to 0.684 from the centre
        // line, inside the mattress edge at 0.76. The same test appears three times below and must
        // stay in step. The single pillow is still named "Pillow_L".
        float px = width > 1.2f ? width * 0.24f : 0f;
        kit.Box(t, "Pillow_L", new Vector3(-px, 0.54f, -hl + 0.3f), new Vector3(width > 1.2f ? 0.6f : 0.7f, 0.14f, 0.38f), pillow);
        if (width > 1.2f) kit.Box(t, "Pillow_R", new Vector3(px, 0.54f, -hl + 0.3f), new Vector3(0.6f, 0.14f, 0.38f), pillow);
        kit.Box(t, "Headboard", new Vector3(0, 0.55f, -hl + 0.03f), new Vector3(width + 0.04f, 1.1f, 0.06f), kit.WoodDark());
        // Covers the bedding only, up to y 0.6; the headboard rises above it to 1.1.
        kit.Solid(root, new Vector3(0, 0.3f, 0), new Vector3(width, 0.6f, length));
        return root;
    }

    /// <summary>A nightstand or small cabinet; the y of <paramref name="size"/> is its top surface.</summary>
    public static SceneObject Cabinet(PropKit kit, Transform parent, string name, Vector3 position, float yaw, Vector3 size, Material body, Material front)
    {
        var root = Root(parent, name, position, yaw);
        kit.Box(root.transform, "Body", new Vector3(0, size.Y * 0.5f, 0), size, body);
        // The front panel lies on the body's face and stands out 1 cm, which keeps the two faces
        // from sharing a plane. It covers 20% to 90% of the height: on a 0.5 m cabinet, from y 0.1
        // to 0.45, with the handle at 0.39.
        kit.Box(root.transform, "Front", new Vector3(0, size.Y * 0.55f, size.Z * 0.5f + 0.005f), new Vector3(size.X - 0.06f, size.Y * 0.7f, 0.01f), front);
        kit.Box(root.transform, "Handle", new Vector3(0, size.Y * 0.78f, size.Z * 0.5f + 0.015f), new Vector3(0.12f, 0.02f, 0.02f), kit.Metal());
        // Matches the body alone, so the handle reaches 2.5 cm past the collider.
        kit.Solid(root, new Vector3(0, size.Y * 0.5f, 0), size);
        return root;
    }

    /// <summary>A table lamp standing on <paramref name="position"/> (a surface point); lit by day only with <paramref name="dayLight"/>.</summary>
    public static LampLayout TableLamp(PropKit kit, Transform parent, string name, Vector3 position, Material shade, bool dayLight = false)
    {
        // Gets no collider, as the furniture below it is what blocks the way. It has no yaw
        // either, its parts being round.
        var root = Root(parent, name, position, 0);
        var t = root.transform;
        kit.Cylinder(t, "Base", new Vector3(0, 0.02f, 0), 0.14f, 0.04f, kit.Ceramic());
        kit.Cylinder(t, "Stem", new Vector3(0, 0.16f, 0), 0.025f, 0.26f, kit.Metal());
        kit.Part(t, "Shade", PropKit.ShadeMesh, new Vector3(0, 0.34f, 0), new Vector3(0.3f, 0.2f, 0.3f), shade);
        var bulb = kit.Ball(t, "Bulb", new Vector3(0, 0.3f, 0), new Vector3(0.07f, 0.07f, 0.07f), kit.Mat("BulbDay", new Color(1f, 0.95f, 0.85f), new Color(0.5f, 0.4f, 0.25f)));
        // The first number is the light by day, where 0 keeps the lamp dark. The bulb's renderer
        // goes along with it, so the bulb belongs to the lamp's layout.
        return LightingBuilder.LampLights(kit, root, new Vector3(0, 0.32f, 0), dayLight ? 0.5f : 0f, 1.1f, 3.2f, bulb);
    }

    /// <summary>A floor lamp (lit at night only).</summary>
    public static LampLayout FloorLamp(PropKit kit, Transform parent, string name, Vector3 position, Material shade)
    {
        var root = Root(parent, name, position, 0);
        var t = root.transform;
        kit.Cylinder(t, "Base", new Vector3(0, 0.02f, 0), 0.3f, 0.04f, kit.WoodDark());
        kit.Cylinder(t, "Pole", new Vector3(0, 0.8f, 0), 0.03f, 1.55f, kit.Metal());
        kit.Part(t, "Shade", PropKit.ShadeMesh, new Vector3(0, 1.55f, 0), new Vector3(0.46f, 0.3f, 0.46f), shade);
        var bulb = kit.Ball(t, "Bulb", new Vector3(0, 1.5f, 0), new Vector3(0.08f, 0.08f, 0.08f), kit.Mat("BulbDay", new Color(1f, 0.95f, 0.85f), new Color(0.5f, 0.4f, 0.25f)));
        // The box follows the 0.3 m base and not the 0.46 m shade, so a character can come close
        // enough to stand partly under the shade.
        kit.Solid(root, new Vector3(0, 0.8f, 0), new Vector3(0.3f, 1.6f, 0.3f));
        return LightingBuilder.LampLights(kit, root, new Vector3(0, 1.45f, 0), 0f, 1.3f, 4f, bulb);
    }

    /// <summary>A lamp hanging from <paramref name="ceilingPoint"/>; the root is the sway pivot at the ceiling.</summary>
    public static LampLayout HangingLamp(PropKit kit, Transform parent, string name, Vector3 ceilingPoint, float drop, Material shade)
    {
        // The root sits on the ceiling and the parts hang at negative y, so tilting the root
        // swings cord, shade and bulb as one. Keep new parts under the root, not beside it.
        var root = Root(parent, name, ceilingPoint, 0);
        var t = root.transform;
        kit.Cylinder(t, "Canopy", new Vector3(0, -0.02f, 0), 0.12f, 0.04f, kit.White());
        // Runs from the ceiling to −drop, and the shade, bulb and light follow from there. With a
        // drop of 0.8 they are centred at −0.88, −0.96 and −1.1.
        kit.Box(t, "Cord", new Vector3(0, -drop * 0.5f, 0), new Vector3(0.012f, drop, 0.012f), kit.Black());
        kit.Part(t, "Shade", PropKit.ShadeMesh, new Vector3(0, -drop - 0.08f, 0), new Vector3(0.42f, 0.22f, 0.42f), shade);
        var bulb = kit.Ball(t, "Bulb", new Vector3(0, -drop - 0.16f, 0), new Vector3(0.09f, 0.09f, 0.09f), kit.Mat("BulbDay", new Color(1f, 0.95f, 0.85f), new Color(0.5f, 0.4f, 0.25f)));
        return LightingBuilder.LampLights(kit, root, new Vector3(0, -drop - 0.3f, 0), 0.9f, 1.6f, 5.5f, bulb);
    }

    /// <summary>A ceiling fan with a light under it; <c>blades</c> is the part that turns about its local vertical axis.</summary>
    public static (SceneObject root, Transform blades, LampLayout lamp) CeilingFan(PropKit kit, Transform parent, Vector3 ceilingPoint)
    {
        var root = Root(parent, "CeilingFan", ceilingPoint, 0);
        var t = root.transform;
        kit.Cylinder(t, "Rod", new Vector3(0, -0.15f, 0), 0.04f, 0.3f, kit.WoodDark());
        // The turning parts have their own group on the axis, so the rod, globe and light on the
        // root stand still while it spins.
        var blades = PropKit.Group("Fan", t, new Vector3(0, -0.32f, 0));
        kit.Cylinder(blades.transform, "Hub", Vector3.Zero, 0.2f, 0.1f, kit.WoodDark());
        for (int i = 0; i < 4; i++)
        {
            // The same rotation is used for the blade's offset and its pose, so its long side
            // points outwards. Each blade runs from 0.1 m, the edge of the hub, to 0.8 m from the
            // axis, at 0, 90, 180 and 270 degrees.
            var q = Mathx.Euler(0, i * 90f, 0);
            kit.Box(blades.transform, "Blade", Mathx.Rotate(q, new Vector3(0, 0, 0.45f)), new Vector3(0.16f, 0.015f, 0.7f), kit.Wood(), q);
        }
        var glass = kit.Mat("FanGlobe", new Color(1f, 0.96f, 0.88f), new Color(0.45f, 0.38f, 0.28f));
        // The top of the globe, at −0.37, just touches the underside of the hub.
        var bulb = kit.Ball(t, "Globe", new Vector3(0, -0.45f, 0), new Vector3(0.22f, 0.16f, 0.22f), glass);
        var lamp = LightingBuilder.LampLights(kit, root, new Vector3(0, -0.6f, 0), 1.0f, 1.8f, 7f, bulb);
        return (root, blades.transform, lamp);
    }

    /// <summary>A wardrobe standing on its floor point, doors facing local +Z.</summary>
    public static SceneObject Wardrobe(PropKit kit, Transform parent, string name, Vector3 position, float yaw, Vector3 size, Material body, Material doors)
    {
        var root = Root(parent, name, position, yaw);
        var t = root.transform;
        kit.Box(t, "Body", new Vector3(0, size.Y * 0.5f, 0), size, body);
        // Each door is 3 cm narrower than half the body. At a width of 1.2 it is 0.57 wide and
        // centred on ±0.3, which leaves a 3 cm gap in the middle and 1.5 cm at the outer edges.
        float dw = size.X * 0.5f - 0.03f;
        kit.Box(t, "Door_L", new Vector3(-size.X * 0.25f, size.Y * 0.5f + 0.02f, size.Z * 0.5f + 0.01f), new Vector3(dw, size.Y - 0.14f, 0.02f), doors);
        kit.Box(t, "Door_R", new Vector3(size.X * 0.25f, size.Y * 0.5f + 0.02f, size.Z * 0.5f + 0.01f), new Vector3(dw, size.Y - 0.14f, 0.02f), doors);
        kit.Box(t, "Handle_L", new Vector3(-0.06f, size.Y * 0.52f, size.Z * 0.5f + 0.03f), new Vector3(0.02f, 0.22f, 0.02f), kit.Metal());
        kit.Box(t, "Handle_R", new Vector3(0.06f, size.Y * 0.52f, size.Z * 0.5f + 0.03f), new Vector3(0.02f, 0.22f, 0.02f), kit.Metal());
        // Sits on top of the body, so the wardrobe is 4 cm taller than size.Y and than its
        // collider.
        kit.Box(t, "Crown", new Vector3(0, size.Y + 0.02f, 0.01f), new Vector3(size.X + 0.06f, 0.04f, size.Z + 0.04f), body);
        kit.Solid(root, new Vector3(0, size.Y * 0.5f, 0), size);
        return root;
    }

    /// <summary>An open bookshelf (against a wall, front local +Z) with rows of books on its shelves.</summary>
    public static SceneObject Bookshelf(PropKit kit, Transform parent, Vector3 position, float yaw, float width, float height, int shelves)
    {
        var root = Root(parent, "Bookshelf", position, yaw);
        var t = root.transform;
        const float d = 0.3f;
        var wood = kit.WoodLight();
        // Spacing between boards; shelves must be at least 1. A height of 1.86 with 5 shelves
        // gives 0.36, with boards at 0.03, 0.39 and so on up to 1.83.
        float step = (height - 0.06f) / shelves;
        var wc = wood.color; var bc = kit.Wood().color;
        // Sides, back and boards go into one mesh with the two wood colours baked in. The name
        // carries the sizes the mesh is built from, so another size gets another name, and a new
        // size parameter used in the lambda belongs in it too. Invariant formatting keeps the name
        // the same whatever the machine's decimal sign.
        kit.Baked(t, "Frame", FormattableString.Invariant($"Bookshelf_{width}_{height}_{shelves}"), m =>
        {
            m.AddBox(new Vector3(-width * 0.5f + 0.015f, height * 0.5f, 0), new Vector3(0.03f, height, d), wc);
            m.AddBox(new Vector3(width * 0.5f - 0.015f, height * 0.5f, 0), new Vector3(0.03f, height, d), wc);
            m.AddBox(new Vector3(0, height * 0.5f, -d * 0.5f + 0.01f), new Vector3(width, height, 0.02f), bc);
            // One board more than there are shelves, since the last one closes the top.
            for (int i = 0; i <= shelves; i++) m.AddBox(new Vector3(0, 0.03f + i * step, 0), new Vector3(width - 0.04f, 0.03f, d), wc);
        });
        for (int i = 0; i < shelves; i++)
        {
            float y = 0.03f + i * step;
            // Leaves about one shelf in four empty, shifted by the bookcase's x so that neighbours
            // differ without any randomness. At x 2 the offset is 20, so shelf 3 (23 % 4 = 3)
            // stays empty while 0, 1, 2 and 4 are filled. A negative sum never gives 3, so such
            // shelves keep their books.
            if ((i + (int)(position.X * 10)) % 4 != 3)
                kit.Part(t, "Books", s_books[i % s_books.Length].Value, new Vector3(0, y + 0.015f, 0.02f), new Vector3(width - 0.08f, 1, 1), kit.VertexColoured());
        }
        kit.Solid(root, new Vector3(0, height * 0.5f, 0), new Vector3(width, height, d));
        return root;
    }

    /// <summary>A row of books lying on a surface point, spines facing local +Z (shelves over desks).</summary>
    public static MeshRenderer Books(PropKit kit, Transform parent, Vector3 position, float yaw, float length, int variant)
    {
        var root = Root(parent, "Books", position, yaw);
        // The variant wraps round, so 4 picks row 1; it must not be negative. The length stretches
        // the books' widths only. The result is the row's renderer, whose parent is the placed
        // root.
        return kit.Part(root.transform, "Row", s_books[variant % s_books.Length].Value, Vector3.Zero, new Vector3(length, 1, 1), kit.VertexColoured());
    }

    /// <summary>A pot plant; <paramref name="size"/> 1 is about 1 m tall.</summary>
    public static SceneObject Plant(PropKit kit, Transform parent, Vector3 position, float size, bool solid = true)
    {
        // The yaw comes from the x position, so plants in different places show different sides,
        // yet each looks the same on every build.
        var root = Root(parent, "Plant", position, position.X * 37f);
        var t = root.transform;
        // The lampshade mesh turned upside down serves as the pot.
        kit.Part(t, "Pot", PropKit.ShadeMesh, new Vector3(0, 0.15f * size, 0), new Vector3(0.26f * size, 0.3f * size, 0.26f * size), kit.Terracotta(), Mathx.Euler(180, 0, 0));
        kit.Ball(t, "Leaves", new Vector3(0, 0.55f * size, 0), new Vector3(0.5f, 0.55f, 0.5f) * size, kit.Leaf());
        kit.Ball(t, "Leaves2", new Vector3(0.1f * size, 0.82f * size, -0.05f * size), new Vector3(0.34f, 0.4f, 0.34f) * size, kit.LeafDark());
        // Follows the size like the other parts. With solid false the plant has no collider at
        // all.
        if (solid) kit.Solid(root, new Vector3(0, 0.45f * size, 0), new Vector3(0.45f, 0.9f, 0.45f) * size);
        return root;
    }

    /// <summary>A framed picture on a wall; <paramref name="surface"/> is the wall point at its centre, <paramref name="inward"/> the room side.</summary>
    public static SceneObject Picture(PropKit kit, Transform parent, string name, Vector3 surface, Vector3 inward, float width, float height, Color a, Color b)
    {
        var root = PropKit.GroupAt(name, parent, surface);
        // Turns local +Z into the room, so a larger z below means nearer to the viewer.
        root.transform.rotation = Mathx.LookRotation(inward);
        var t = root.transform;
        kit.Box(t, "Frame", new Vector3(0, 0, 0.015f), new Vector3(width, height, 0.03f), kit.WoodDark());
        // Frame, canvas and motif end at z 0.03, 0.037 and 0.043. Each front lies ahead of the one
        // before it, or the flat faces would flicker or vanish. The materials are named after
        // their colour, so two colours don't share a name.
        kit.Box(t, "Canvas", new Vector3(0, 0, 0.032f), new Vector3(width - 0.08f, height - 0.08f, 0.01f), kit.Mat("Art_" + a, a));
        kit.Box(t, "Motif", new Vector3(width * 0.08f, -height * 0.1f, 0.038f), new Vector3((width - 0.08f) * 0.5f, (height - 0.08f) * 0.45f, 0.01f), kit.Mat("Art_" + b, b));
        return root;
    }

    /// <summary>A flat rug with a border; a round one when <paramref name="round"/>.</summary>
    public static SceneObject Rug(PropKit kit, Transform parent, string name, Vector3 center, float width, float depth, Material border, Material field, bool round = false, float yaw = 0)
    {
        var root = Root(parent, name, center, yaw);
        if (round)
        {
            // Width is the diameter here and depth is ignored. The field takes 80% of it, so a 2 m
            // rug shows a 0.2 m ring.
            kit.Cylinder(root.transform, "Border", new Vector3(0, 0.004f, 0), width, 0.008f, border);
            kit.Cylinder(root.transform, "Field", new Vector3(0, 0.006f, 0), width * 0.8f, 0.008f, field);
        }
        else
        {
            kit.Box(root.transform, "Border", new Vector3(0, 0.004f, 0), new Vector3(width, 0.008f, depth), border);
            // The field's upper face is 2 mm above the border's, so it covers the middle and
            // leaves a 0.1 m edge visible. Both sides must be longer than 0.2 m.
            kit.Box(root.transform, "Field", new Vector3(0, 0.006f, 0), new Vector3(width - 0.2f, 0.008f, depth - 0.2f), field);
        }
        return root;
    }

    /// <summary>A flat TV on a wall (centre <paramref name="surface"/> + height) with a dark screen.</summary>
    public static SceneObject Tv(PropKit kit, Transform parent, Vector3 surface, Vector3 inward, float centerHeight)
    {
        var root = PropKit.GroupAt("TV", parent, surface);
        root.transform.rotation = Mathx.LookRotation(inward);
        // The height is added along local y, so the surface point is expected at floor level,
        // unlike for Picture, where it is the centre.
        kit.Box(root.transform, "Body", new Vector3(0, centerHeight, 0.03f), new Vector3(1.2f, 0.7f, 0.05f), kit.Black());
        kit.Box(root.transform, "Screen", new Vector3(0, centerHeight, 0.056f), new Vector3(1.14f, 0.64f, 0.004f),
            kit.Mat("TvScreen", PropKit.Rgb(30, 36, 48), PropKit.Rgb(8, 10, 16)));
        return root;
    }

    /// <summary>A kitchen counter run along local X from its floor centre, front at local +Z, with cabinet fronts.</summary>
    public static SceneObject Counter(PropKit kit, Transform parent, string name, Vector3 position, float yaw, float length, float depth, float height, Material fronts)
    {
        var root = Root(parent, name, position, yaw);
        var t = root.transform;
        // The base is 4 cm shallower than the worktop and flush with it at the back, which leaves
        // a lip at the front. The cabinet fronts and handles below fit under that lip, so they
        // stay inside the collider's depth.
        kit.Box(t, "Base", new Vector3(0, (height - 0.04f) * 0.5f, -0.02f), new Vector3(length, height - 0.04f, depth - 0.04f), kit.White());
        kit.Box(t, "Top", new Vector3(0, height - 0.02f, 0), new Vector3(length, 0.04f, depth), kit.WoodLight());
        // Picks the number of doors that brings each closest to 0.6 m, then shares the length
        // evenly. A 2 m run gives 3.33, so 3 doors of 0.667 m centred on −0.667, 0 and 0.667. A
        // run of 0.2 m rounds to 0 and is raised to 1, which also avoids a division by zero.
        int doors = Math.Max(1, (int)MathF.Round(length / 0.6f));
        float w = length / doors;
        var fc = fronts.color; var hc = kit.Metal().color;
        // The name holds the sizes and the front colour, because that colour is baked into the
        // mesh. The door count needs no place in it, as it follows from the length.
        kit.Baked(t, "Fronts", FormattableString.Invariant($"CounterFronts_{length}_{depth}_{height}_{fc}"), m =>
        {
            for (int i = 0; i < doors; i++)
            {
                float x = -length * 0.5f + w * (i + 0.5f);
                m.AddBox(new Vector3(x, (height - 0.1f) * 0.5f + 0.04f, depth * 0.5f - 0.035f), new Vector3(w - 0.02f, height - 0.16f, 0.02f), fc);
                m.AddBox(new Vector3(x, height - 0.16f, depth * 0.5f - 0.02f), new Vector3(0.14f, 0.015f, 0.02f), hc);
            }
        });
        kit.Solid(root, new Vector3(0, height * 0.5f, 0), new Vector3(length, height, depth));
        return root;
    }

    /// <summary>A hob with four burners and an oven door, set into a counter top at <paramref name="topCenter"/>.</summary>
    public static SceneObject Stove(PropKit kit, Transform parent, Vector3 topCenter, float yaw, float frontOffset)
    {
        // The root lies on the worktop, so the oven parts below it have negative y. There is no
        // collider here, as the counter brings its own.
        var root = Root(parent, "Stove", topCenter, yaw);
        var t = root.transform;
        kit.Box(t, "Hob", new Vector3(0, 0.004f, 0), new Vector3(0.58f, 0.01f, 0.5f), kit.Black());
        foreach (var x in new[] { -0.14f, 0.14f })
            foreach (var z in new[] { -0.12f, 0.12f })
                kit.Cylinder(t, "Burner", new Vector3(x, 0.012f, z), 0.16f, 0.008f, kit.Mat("Burner", PropKit.Rgb(70, 70, 74)));
        // frontOffset is the distance from the hob's centre to the counter's front. It has to fit
        // the counter's depth, or the door sinks in or floats ahead of it.
        kit.Box(t, "OvenDoor", new Vector3(0, -0.42f, frontOffset + 0.005f), new Vector3(0.56f, 0.5f, 0.02f), kit.Black());
        kit.Box(t, "OvenHandle", new Vector3(0, -0.14f, frontOffset + 0.025f), new Vector3(0.44f, 0.02f, 0.02f), kit.Metal());
        return root;
    }

    public static SceneObject Fridge(PropKit kit, Transform parent, Vector3 position, float yaw)
    {
        var root = Root(parent, "Fridge", position, yaw);
        var t = root.transform;
        var body = kit.Mat("Fridge", PropKit.Rgb(226, 232, 236));
        kit.Box(t, "Body", new Vector3(0, 0.9f, 0), new Vector3(0.66f, 1.8f, 0.64f), body);
        // A thin strip at y 1.2 marks the line between the two doors; it is not a real gap. One
        // handle sits above it (1.3 to 1.6) and one below (0.8 to 1.1).
        kit.Box(t, "Split", new Vector3(0, 1.2f, 0.322f), new Vector3(0.64f, 0.012f, 0.01f), kit.Metal());
        kit.Box(t, "Handle_Top", new Vector3(0.26f, 1.45f, 0.35f), new Vector3(0.025f, 0.3f, 0.03f), kit.Metal());
        kit.Box(t, "Handle_Bottom", new Vector3(0.26f, 0.95f, 0.35f), new Vector3(0.025f, 0.3f, 0.03f), kit.Metal());
        kit.Box(t, "Magnet", new Vector3(-0.12f, 1.5f, 0.325f), new Vector3(0.14f, 0.1f, 0.008f), kit.Mat("Art_Note", PropKit.Rgb(250, 220, 90)));
        kit.Solid(root, new Vector3(0, 0.9f, 0), new Vector3(0.66f, 1.8f, 0.64f));
        return root;
    }

    /// <summary>A round wall clock; <paramref name="surface"/> is the wall point at its centre.</summary>
    public static SceneObject WallClock(PropKit kit, Transform parent, Vector3 surface, Vector3 inward)
    {
        var root = PropKit.GroupAt("WallClock", parent, surface);
        root.transform.rotation = Mathx.LookRotation(inward);
        var t = root.transform;
        // Cylinders stand along y, so this quarter turn points their flat ends into the room.
        var faceUp = Mathx.Euler(90, 0, 0);
        kit.Cylinder(t, "Rim", new Vector3(0, 0, 0.02f), 0.36f, 0.04f, kit.WoodDark(), faceUp);
        kit.Cylinder(t, "Face", new Vector3(0, 0, 0.042f), 0.31f, 0.005f, kit.Ceramic(), faceUp);
        // Offset and roll belong together: moving the hand 0.03 along both axes and rolling it 45
        // degrees lays it on a line through the clock's centre. The hands are plain parts at a
        // fixed time, and the second one lies 3 mm ahead so that they don't merge where they
        // cross.
        kit.Box(t, "Hand_H", new Vector3(0.03f, 0.03f, 0.05f), new Vector3(0.02f, 0.1f, 0.006f), kit.Black(), Mathx.Euler(0, 0, -45));
        kit.Box(t, "Hand_M", new Vector3(0, 0.06f, 0.053f), new Vector3(0.012f, 0.13f, 0.006f), kit.Black());
        return root;
    }

    /// <summary>A wall mirror: a pale, slightly bright pane in a frame.</summary>
    public static SceneObject Mirror(PropKit kit, Transform parent, Vector3 surface, Vector3 inward, float width, float height)
    {
        var root = PropKit.GroupAt("Mirror", parent, surface);
        root.transform.rotation = Mathx.LookRotation(inward);
        // The frame adds 3 cm on each side, so the mirror takes up width + 0.06 by height + 0.06
        // on the wall.
        kit.Box(root.transform, "Frame", new Vector3(0, 0, 0.012f), new Vector3(width + 0.06f, height + 0.06f, 0.024f), kit.WoodLight());
        kit.Box(root.transform, "Glass", new Vector3(0, 0, 0.026f), new Vector3(width, height, 0.006f),
            kit.Mat("MirrorGlass", PropKit.Rgb(196, 214, 222), PropKit.Rgb(40, 48, 54)));
        return root;
    }

    public static SceneObject Sink(PropKit kit, Transform parent, Vector3 position, float yaw)
    {
        var root = Root(parent, "Sink", position, yaw);
        var t = root.transform;
        kit.Box(t, "Cabinet", new Vector3(0, 0.38f, -0.02f), new Vector3(0.6f, 0.76f, 0.44f), kit.WoodLight());
        // Rests on the cabinet's top at 0.76 and juts 4 cm past its front, while the backs are
        // flush. The collider takes the basin's footprint and height, so the tap rises above it.
        kit.Box(t, "Basin", new Vector3(0, 0.8f, 0), new Vector3(0.64f, 0.08f, 0.48f), kit.Ceramic());
        kit.Cylinder(t, "Tap", new Vector3(0, 0.9f, -0.16f), 0.03f, 0.14f, kit.Metal());
        kit.Box(t, "Spout", new Vector3(0, 0.96f, -0.11f), new Vector3(0.025f, 0.025f, 0.11f), kit.Metal());
        kit.Solid(root, new Vector3(0, 0.42f, 0), new Vector3(0.64f, 0.84f, 0.48f));
        return root;
    }

    public static SceneObject Toilet(PropKit kit, Transform parent, Vector3 position, float yaw)
    {
        var root = Root(parent, "Toilet", position, yaw);
        var t = root.transform;
        kit.Box(t, "Tank", new Vector3(0, 0.62f, -0.22f), new Vector3(0.42f, 0.42f, 0.18f), kit.Ceramic());
        kit.Cylinder(t, "Base", new Vector3(0, 0.2f, 0.02f), 0.34f, 0.4f, kit.Ceramic());
        kit.Box(t, "Seat", new Vector3(0, 0.42f, 0.04f), new Vector3(0.38f, 0.04f, 0.46f), kit.White());
        // Shifted back so that one box holds both the tank and the seat; its front edge is the
        // seat's, at z 0.27.
        kit.Solid(root, new Vector3(0, 0.42f, -0.05f), new Vector3(0.42f, 0.84f, 0.64f));
        return root;
    }

    public static SceneObject WashingMachine(PropKit kit, Transform parent, Vector3 position, float yaw)
    {
        var root = Root(parent, "WashingMachine", position, yaw);
        var t = root.transform;
        kit.Box(t, "Body", new Vector3(0, 0.42f, 0), new Vector3(0.6f, 0.84f, 0.58f), kit.White());
        // The quarter turn makes the round door face +Z. It stands 1.5 cm out from the body, whose
        // front is at 0.29.
        kit.Cylinder(t, "Door", new Vector3(0, 0.4f, 0.295f), 0.36f, 0.02f, kit.Mat("Porthole", PropKit.Rgb(120, 150, 170)), Mathx.Euler(90, 0, 0));
        kit.Box(t, "Panel", new Vector3(0, 0.76f, 0.292f), new Vector3(0.56f, 0.1f, 0.01f), kit.Metal());
        kit.Solid(root, new Vector3(0, 0.42f, 0), new Vector3(0.6f, 0.84f, 0.58f));
        return root;
    }

    /// <summary>A shower cabin filling a room corner: tray, two glass walls on its open sides, a head and a curtain rail.</summary>
    public static SceneObject ShowerCabin(PropKit kit, Transform parent, Vector3 position, float size)
    {
        var root = Root(parent, "ShowerCabin", position, 0);
        var t = root.transform;
        // Position is the centre of the tray. With no yaw, the glass is fixed on the −X and +Z
        // sides, so the cabin fits only a corner whose walls are at +X and −Z.
        float h = size * 0.5f;
        kit.Box(t, "Tray", new Vector3(0, 0.05f, 0), new Vector3(size, 0.1f, size), kit.Ceramic());
        // The pane is shorter than the side and shifted to meet the post: at size 1 it runs from z
        // −0.3 to 0.5, leaving 0.2 m open by the wall.
        kit.Box(t, "Glass_W", new Vector3(-h, 1.05f, 0.1f), new Vector3(0.02f, 1.9f, size - 0.2f), kit.Glass());
        kit.Box(t, "Glass_N", new Vector3(0.15f, 1.05f, h), new Vector3(size - 0.3f, 1.9f, 0.02f), kit.Glass());
        kit.Box(t, "Post", new Vector3(-h, 1.05f, h), new Vector3(0.04f, 1.9f, 0.04f), kit.Metal());
        kit.Cylinder(t, "Head", new Vector3(h - 0.2f, 2.05f, -h + 0.2f), 0.18f, 0.03f, kit.Metal());
        kit.Box(t, "Pipe", new Vector3(h - 0.06f, 1.4f, -h + 0.06f), new Vector3(0.03f, 1.3f, 0.03f), kit.Metal());
        // Low tray: the walkable floor stays off it; the glass walls block walking in from the room.
        kit.Solid(root, new Vector3(0, 0.05f, 0), new Vector3(size, 0.1f, size));
        // This collider has its own child because its centre is the pane's, not the root's. It is
        // 4 cm thick, twice the glass, and has the same height and length.
        var wallW = PropKit.Group("Collider_W", t, new Vector3(-h, 1.05f, 0.1f));
        wallW.AddComponent<BoxCollider>().size = new Vector3(0.04f, 1.9f, size - 0.2f);
        return root;
    }

    /// <summary>
    /// Expects the surface point at floor level, since the rail's height of 1.2 m is added here.
    /// The towel's top edge is level with the middle of the rail and its front lies 1.5 cm ahead,
    /// so it looks hung over it.
    /// </summary>
    public static SceneObject TowelRail(PropKit kit, Transform parent, Vector3 surface, Vector3 inward, Material towel)
    {
        var root = PropKit.GroupAt("TowelRail", parent, surface);
        root.transform.rotation = Mathx.LookRotation(inward);
        kit.Box(root.transform, "Rail", new Vector3(0, 1.2f, 0.06f), new Vector3(0.6f, 0.02f, 0.02f), kit.Metal());
        kit.Box(root.transform, "Towel", new Vector3(0, 0.95f, 0.07f), new Vector3(0.42f, 0.5f, 0.03f), towel);
        return root;
    }
}
