/*
 * Fills the active scene with fixed content for RaylibRenderer to draw: a furnished room with a
 * lamp, a sun, fog, world text, a camera and a post-effect volume, plus a separate UI panel. Build
 * and BuildPanel are independent of each other, and both return the component a caller may want to
 * adjust, the camera or the canvas. Positions are hand-placed in world units and depend on one
 * another, so moving the table or lamp means moving what stands on it too. Build also writes the
 * global RenderSettings, which apply to whatever else is drawn.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Raylib;

/// <summary>
/// The window's stand-in scene until the game's boot scene exists: a warm lit room of boxes with a point lamp,
/// fog, a floating line of Russian and English text (<see cref="Build"/>) and a UI panel (<see cref="BuildPanel"/>).
/// Also the benchmark's scene (<see cref="Build"/> with extra lit meshes).
/// </summary>
public static class TestScene
{
    /// <summary>
    /// The same sentence as the world text in Build but without its colour tag; the two are
    /// separate literals, so changing one leaves the other as it was.
    /// </summary>
    public const string Greeting = "Привет, мир! Ёлка — Hello, world!";

    /// <summary>
    /// The position is the centre and the scale is the full size, which relies on the shared mesh
    /// being a unit cube centred on its origin.
    /// </summary>
    private static SceneObject Box(string name, Vector3 pos, Vector3 size, Material m, Mesh box, float yaw = 0)
    {
        var o = new SceneObject(name);
        o.transform.position = pos;
        o.transform.localScale = size;
        o.transform.rotation = Mathx.Euler(0, yaw, 0);
        var r = o.AddComponent<MeshRenderer>();
        r.mesh = box;
        r.material = m;
        return o;
    }

    /// <summary>Builds the room in the active scene (creating one if needed); <paramref name="extraMeshes"/> lit cubes are added on a grid.</summary>
    public static Camera Build(int extraMeshes = 0)
    {
        // An active scene is reused and not emptied, so a second call adds a second room on top of
        // the first.
        if (SceneManager.ActiveSceneOrNull == null) SceneManager.CreateScene("TestScene");
        // One mesh and a few materials serve all the boxes because the renderer batches by mesh
        // and material pair: ceiling and three walls can go out as one instanced call. A mesh per
        // box would break that.
        var box = Primitives.Box();
        Material M(string n, float r, float g, float b) => new(n) { color = new Color(r, g, b) };
        var wall = M("Wall", 0.86f, 0.74f, 0.6f);
        var floor = M("Floor", 0.55f, 0.36f, 0.22f);
        var wood = M("Wood", 0.62f, 0.4f, 0.24f);
        var fabric = M("Fabric", 0.35f, 0.48f, 0.62f);
        var cushion = M("Cushion", 0.85f, 0.55f, 0.35f);
        var plant = M("Plant", 0.3f, 0.55f, 0.3f);

        RenderSettings.ambientSkyColor = new Color(0.32f, 0.3f, 0.3f);
        RenderSettings.ambientEquatorColor = new Color(0.24f, 0.2f, 0.17f);
        RenderSettings.ambientGroundColor = new Color(0.12f, 0.09f, 0.07f);
        // With fog on, the renderer clears to the fog colour and ignores the camera's background
        // colour. At density 0.075 a surface 10 units away keeps exp(-0.75²), about 57%, of its
        // own colour.
        RenderSettings.fog = true;
        RenderSettings.fogColor = new Color(0.42f, 0.36f, 0.32f);
        RenderSettings.fogDensity = 0.075f;

        // Slabs are 0.1 thick and shifted outward by half of that, so the inner faces land on
        // round numbers: floor at y = 0, ceiling at 3, walls at x = ±4 and z = 5. The side at z =
        // -5 stays open.
        Box("Floor", new(0, -0.05f, 0), new(8, 0.1f, 10), floor, box);
        Box("Ceiling", new(0, 3.05f, 0), new(8, 0.1f, 10), wall, box);
        Box("BackWall", new(0, 1.5f, 5.05f), new(8, 3, 0.1f), wall, box);
        Box("LeftWall", new(-4.05f, 1.5f, 0), new(0.1f, 3, 10), wall, box);
        Box("RightWall", new(4.05f, 1.5f, 0), new(0.1f, 3, 10), wall, box);
        // Sofa by the back wall.
        Box("SofaBase", new(-1.2f, 0.25f, 4.2f), new(2.4f, 0.5f, 0.9f), fabric, box);
        Box("SofaBack", new(-1.2f, 0.75f, 4.6f), new(2.4f, 0.6f, 0.2f), fabric, box);
        Box("SofaArmL", new(-2.45f, 0.45f, 4.2f), new(0.2f, 0.5f, 0.9f), fabric, box);
        Box("SofaArmR", new(0.05f, 0.45f, 4.2f), new(0.2f, 0.5f, 0.9f), fabric, box);
        Box("Cushion", new(-1.7f, 0.62f, 4.3f), new(0.5f, 0.35f, 0.15f), cushion, box, 10);
        // Table with legs.
        Box("TableTop", new(0.4f, 0.75f, 2.2f), new(1.6f, 0.08f, 0.9f), wood, box);
        // Bit 0 of i picks the x side and bit 1 the z side; i = 2 gives x = -0.3, z = 2.55. Legs
        // reach y = 0.72, just inside the top, whose underside is at 0.71.
        for (int i = 0; i < 4; i++)
            Box("Leg", new(0.4f + ((i & 1) == 0 ? -0.7f : 0.7f), 0.36f, 2.2f + ((i & 2) == 0 ? -0.35f : 0.35f)), new(0.08f, 0.72f, 0.08f), wood, box);
        // Shelf on the right wall.
        Box("Shelf", new(3.6f, 1.0f, 3.0f), new(0.6f, 2.0f, 1.4f), wood, box);
        // Centred on the shelf's front face at x = 3.3, since the shelf is a solid box and
        // anything placed further in would be hidden.
        Box("Books", new(3.3f, 1.45f, 3.0f), new(0.1f, 0.35f, 0.9f), cushion, box);
        // A plant: pot and a low-poly crown.
        var pot = new MeshBuilder().AddFrustum(Vector3.Zero, 0.18f, 0.25f, 0.4f, new Color(0.7f, 0.35f, 0.25f), 10)
            .AddSphere(new Vector3(0, 0.55f, 0), 0.35f, new Color(0.3f, 0.6f, 0.3f), 8, 6).ToMesh("Plant");
        var plantObj = new SceneObject("Plant");
        plantObj.transform.position = new Vector3(-3.3f, 0.2f, 1.5f);
        plantObj.AddComponent<MeshRenderer>().mesh = pot;
        // Pot and crown get their colours from the mesh's vertices, which the shader multiplies by
        // the material colour, so one material covers both.
        plantObj.GetComponent<MeshRenderer>()!.material = new Material("VertexColour");
        _ = plant;

        // Lamp: stand, glowing shade and the warm point light.
        var lampMesh = new MeshBuilder()
            .AddCylinder(new Vector3(0, 0.02f, 0), 0.2f, 0.04f, new Color(0.2f, 0.18f, 0.16f), 12)
            .AddCylinder(new Vector3(0, 0.8f, 0), 0.025f, 1.6f, new Color(0.2f, 0.18f, 0.16f), 8).ToMesh("LampStand");
        var lamp = new SceneObject("Lamp");
        lamp.transform.position = new Vector3(1.8f, 0, 4.2f);
        lamp.AddComponent<MeshRenderer>().mesh = lampMesh;
        lamp.GetComponent<MeshRenderer>()!.material = new Material("Metal");
        var shade = SceneObject.CreateChild("Shade", lamp.transform);
        shade.transform.localPosition = new Vector3(0, 1.65f, 0);
        shade.AddComponent<MeshRenderer>().mesh = new MeshBuilder().AddFrustum(Vector3.Zero, 0.32f, 0.2f, 0.35f, Color.white, 16).ToMesh("Shade");
        // Double-sided turns off backface culling, and the shader flips the normal on back faces,
        // so the inside is lit by the bulb. Emission is added after lighting, so the shade glows
        // regardless of the lights.
        shade.GetComponent<MeshRenderer>()!.material = new Material("Shade") { color = new Color(1f, 0.85f, 0.6f), emissionColor = new Color(0.9f, 0.6f, 0.3f), doubleSided = true };
        var bulb = SceneObject.CreateChild("Bulb", lamp.transform);
        bulb.transform.localPosition = new Vector3(0, 1.55f, 0);
        var light = bulb.AddComponent<Light>();
        light.type = LightType.Point;
        light.color = new Color(1f, 0.72f, 0.45f);
        light.intensity = 2.2f;
        // Strength falls as (1 - distance/range)² and reaches zero at the range: at 3.5 units a
        // quarter is left. The renderer also skips this light for draws beyond it, so a larger
        // range costs more pixels.
        light.range = 7f;

        var sun = new SceneObject("Sun");
        // Only the rotation matters, as the shader takes the sun as a direction and a colour.
        sun.transform.rotation = Mathx.Euler(50, 30, 0);
        var dl = sun.AddComponent<Light>();
        dl.type = LightType.Directional;
        dl.color = new Color(1f, 0.9f, 0.78f);
        dl.intensity = 0.35f;

        // Primitive showcase on the table.
        var sphere = new SceneObject("Ball");
        // The table's upper face is at y = 0.79; adding the ball's radius of 0.15 gives 0.94. The
        // capsule below uses 0.99 in the same way, with a half height of 0.2.
        sphere.transform.position = new Vector3(0.0f, 0.94f, 2.1f);
        sphere.transform.localScale = new Vector3(0.3f, 0.3f, 0.3f);
        sphere.AddComponent<MeshRenderer>().mesh = Primitives.Sphere();
        sphere.GetComponent<MeshRenderer>()!.material = M("Red", 0.8f, 0.2f, 0.18f);
        var cap = new SceneObject("Capsule");
        cap.transform.position = new Vector3(0.8f, 0.99f, 2.2f);
        cap.transform.localScale = new Vector3(0.2f, 0.2f, 0.2f);
        cap.AddComponent<MeshRenderer>().mesh = Primitives.Capsule();
        cap.GetComponent<MeshRenderer>()!.material = M("Mint", 0.4f, 0.75f, 0.65f);

        // Benchmark load: a grid of small lit cubes above the floor.
        if (extraMeshes > 0)
        {
            // Smallest square grid that holds them all: 10 cubes give side 4, with the last row
            // partly filled.
            int side = (int)MathF.Ceiling(MathF.Sqrt(extraMeshes));
            for (int i = 0; i < extraMeshes; i++)
            {
                // Spreads columns from x = -3.5 to 3.5; with side 4, cube 5 is in column 1, row 1,
                // at about x = -1.17, z = 0.83. The Math.Max keeps a single cube from dividing
                // zero by zero.
                float x = -3.5f + 7f * (i % side) / Math.Max(1, side - 1);
                float z = -1f + 5.5f * (i / side) / Math.Max(1, side - 1);
                // Cycling three materials over the shared mesh keeps the number of batches
                // constant however many cubes are added.
                Box("Cube" + i, new(x, 2.3f, z), new(0.12f, 0.12f, 0.12f), i % 3 == 0 ? cushion : i % 3 == 1 ? fabric : plant, box, i * 7f);
            }
        }

        var text = new SceneObject("Greeting");
        text.transform.position = new Vector3(-0.9f, 1.8f, 3.0f);
        var wt = text.AddComponent<WorldText>();
        wt.text = "Привет, мир! Ёлка — <color=#FFD27A>Hello, world!</color>";
        // World units per line of font height, not pixels; the gradient below is multiplied with
        // the tag's colour instead of replacing it.
        wt.fontSize = 0.26f;
        wt.enableVertexGradient = true;
        wt.gradientTop = Color.white;
        wt.gradientBottom = new Color(1f, 0.85f, 0.7f);

        var camObj = new SceneObject("Main Camera") { tag = "MainCamera" };
        camObj.transform.position = new Vector3(0.2f, 1.6f, -2.6f);
        camObj.transform.rotation = Mathx.Euler(8, -3, 0);
        var cam = camObj.AddComponent<Camera>();
        cam.fieldOfView = 60f;
        cam.farClipPlane = 500f;

        var post = new SceneObject("Post").AddComponent<PostEffectVolume>();
        post.isGlobal = true;
        post.vignetteIntensity = 0.35f;
        // In stops: the post pass multiplies the picture by 2^0.15, about 1.11. The pass is
        // skipped only when vignette, exposure and filter are all neutral.
        post.postExposure = 0.15f;
        post.colorFilter = new Color(1f, 0.97f, 0.92f);
        return cam;
    }

    /// <summary>A UI panel (toolkit canvas, image and two texts) in the top-left corner.</summary>
    public static Canvas BuildPanel()
    {
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        RectTransform El(string name, Transform parent, Vector2 pos, Vector2 size)
        {
            var rt = SceneObject.CreateChild(name, parent).AddComponent<RectTransform>();
            // Anchors and pivot share the parent's top-left corner, so pos is the offset between
            // the two corners and negative y goes down. The title at (32, -16) in a panel at (36,
            // -36) sits 68 right and 52 down from the canvas corner.
            rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0, 1);
            rt.anchoredPosition = pos;
            rt.sizeDelta = size;
            return rt;
        }
        var panel = El("Panel", canvas.transform, new Vector2(36, -36), new Vector2(720, 156));
        panel.sceneObject.AddComponent<Engine.UI.Image>().color = new Color(0.12f, 0.1f, 0.09f, 0.78f);
        // Its height repeats the panel's 156 and does not follow it, so change both together.
        var bar = El("Accent", panel.transform, Vector2.Zero, new Vector2(9, 156));
        bar.sceneObject.AddComponent<Engine.UI.Image>().color = new Color(1f, 0.72f, 0.4f, 1f);
        var title = El("Title", panel.transform, new Vector2(32, -16), new Vector2(680, 64)).sceneObject.AddComponent<Engine.UI.Text>();
        title.text = "Тестовая сцена ★ Test scene";
        title.fontSize = 50;
        title.color = new Color(1f, 0.93f, 0.82f);
        title.alignment = Engine.UI.TextAnchor.MiddleLeft;
        var line = El("Line", panel.transform, new Vector2(32, -86), new Vector2(680, 52)).sceneObject.AddComponent<Engine.UI.Text>();
        line.text = "Ёжик в тумане • ◀ Назад  <color=#FFC070>Далее ▶</color> … ✓";
        line.fontSize = 38;
        line.color = new Color(0.95f, 0.85f, 0.72f);
        line.alignment = Engine.UI.TextAnchor.MiddleLeft;
        return canvas;
    }

    /// <summary>
    /// Turns UTF-16 text into one entry per code point, the form DrawTextScreen takes. Each call
    /// allocates, so keep the result for text drawn every frame.
    /// </summary>
    public static int[] ToCodepoints(string s)
    {
        var list = new List<int>(s.Length);
        for (int i = 0; i < s.Length; i++)
        {
            // A surrogate pair becomes one entry and the extra i++ steps over its second half:
            // D83D DE00 gives 1F600. The bounds test lets a high surrogate at the very end through
            // as its raw value.
            if (char.IsHighSurrogate(s[i]) && i + 1 < s.Length) { list.Add(char.ConvertToUtf32(s[i], s[i + 1])); i++; }
            else list.Add(s[i]);
        }
        return list.ToArray();
    }
}
