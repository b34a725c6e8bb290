/*
 * Assembles the kitchen radio and the teleporter booth from kit parts and hands back the objects
 * that other code can switch or drive. Both start from a root placed in world space with the parts
 * hung under it in local coordinates, so one yaw turns the whole object. Teleporter calls
 * Particles for its effects and ActivationButton for its prompt, then gathers the handles in a
 * TeleporterLayout. Indicators, effects and the button are left inactive, so the booth looks idle
 * until a caller activates them. Footprints go into the PropKit passed in, so a floor cut from
 * them has to come after these calls.
 */
using System.Numerics;
using Engine;

namespace Game.Scenes.Builders;

/// <summary>The radio and the teleporter booth: the mode objects that carry more than furniture.</summary>
public static class ModeObjectBuilders
{
    /// <summary>
    /// The kitchen radio, its body centred on <paramref name="position"/>, front towards local +Z, with a looping 3D
    /// audio source (no clip yet, not playing; heard up to 8 m).
    /// </summary>
    public static (SceneObject root, AudioSource audio) Radio(PropKit kit, Transform parent, Vector3 position, float yaw)
    {
        var root = PropKit.GroupAt("Radio", parent, position, yaw);
        var t = root.transform;
        var body = kit.Mat("RadioBody", PropKit.Rgb(190, 74, 58));
        kit.Box(t, "Body", Vector3.Zero, new Vector3(0.34f, 0.16f, 0.12f), body);
        // The unit cylinder stands along Y, so a 90 degree pitch lays its axis along Z and turns
        // the flat face forward. The body's front is at z 0.06 and this disc spans 0.056 to 0.066,
        // so it stands 6 mm proud.
        kit.Cylinder(t, "Speaker", new Vector3(-0.07f, 0, 0.061f), 0.11f, 0.01f, kit.Mat("RadioGrille", PropKit.Rgb(60, 50, 46)), Mathx.Euler(90, 0, 0));
        kit.Box(t, "Dial", new Vector3(0.09f, 0.02f, 0.061f), new Vector3(0.11f, 0.05f, 0.01f), kit.Mat("RadioDial", PropKit.Rgb(240, 220, 160), PropKit.Rgb(70, 60, 30)));
        kit.Cylinder(t, "Knob", new Vector3(0.09f, -0.04f, 0.065f), 0.03f, 0.015f, kit.Metal(), Mathx.Euler(90, 0, 0));
        kit.Box(t, "Handle", new Vector3(0, 0.1f, 0), new Vector3(0.24f, 0.02f, 0.02f), kit.Black());
        kit.Box(t, "Antenna", new Vector3(0.14f, 0.2f, -0.04f), new Vector3(0.008f, 0.32f, 0.008f), kit.Metal(), Mathx.Euler(0, 0, -18));
        // One box of the body's size is the only collider; handle and antenna have none. It also
        // leaves a floor footprint when its bottom is under 1.2 m: a radio centred at height 1.0
        // has its bottom at 0.92, so it counts.
        kit.Solid(root, Vector3.Zero, new Vector3(0.34f, 0.16f, 0.12f));
        var audio = root.AddComponent<AudioSource>();
        audio.loop = true;
        audio.playOnAwake = false;
        audio.spatialBlend = 1f;
        audio.maxDistance = 8f;
        return (root, audio);
    }

    /// <summary>
    /// The teleporter booth centred on its floor point, open side towards local +Z (yaw 180 opens it to world −z).
    /// The floor inside stays free so a player standing in it stays at y 0.
    /// </summary>
    public static TeleporterLayout Teleporter(PropKit kit, Transform parent, Vector3 position, float yaw)
    {
        // Local offsets below turn with this yaw. At yaw 180 the battery panel's local (0.68,
        // 1.35, 0.69) lands at world offset (-0.68, 1.35, -0.69).
        var root = PropKit.GroupAt("Teleporter", parent, position, yaw);
        root.layer = SceneLayers.Volumes;
        var t = root.transform;
        // The approach trigger sits on the root, which has the Volumes layer, while the solid
        // walls are child objects with their own layer. Its centre is 1 m up, so at floor level
        // the sphere reaches only sqrt(1.5² - 1²), about 1.12 m from the middle.
        var outer = root.AddComponent<SphereCollider>();
        outer.isTrigger = true;
        outer.radius = 1.5f;
        outer.center = new Vector3(0, 1f, 0);

        var shell = kit.Mat("TeleporterShell", PropKit.Rgb(214, 220, 228));
        var trim = kit.Mat("TeleporterTrim", PropKit.Rgb(70, 84, 104));
        var glow = kit.Mat("TeleporterGlowLine", PropKit.Rgb(120, 220, 255), PropKit.Rgb(40, 150, 210));
        // Half is measured to the centre lines of the walls. The side walls are 0.04 thick, which
        // leaves 1.28 m clear between them.
        const float h = 2.5f, half = 0.66f;
        void Wall(string n, Vector3 c, Vector3 s, Material m)
        {
            kit.SolidBox(t, n, c, s, m);
            // SolidBox adds only a collider, so the footprint is added by hand. Doing it wall by
            // wall keeps the inside walkable; one footprint for the whole booth would block it.
            kit.AddFootprint(t, c, s);
        }
        // Glass sides keep the room in view from inside the booth (the spawn).
        Wall("Wall_Back", new Vector3(0, h * 0.5f, -half), new Vector3(2 * half + 0.08f, h, 0.08f), shell);
        Wall("Wall_L", new Vector3(-half, h * 0.5f, 0), new Vector3(0.04f, h, 2 * half), kit.Glass());
        Wall("Wall_R", new Vector3(half, h * 0.5f, 0), new Vector3(0.04f, h, 2 * half), kit.Glass());
        kit.Box(t, "Rail_L", new Vector3(-half, 1.0f, 0), new Vector3(0.06f, 0.06f, 2 * half), trim);
        kit.Box(t, "Rail_R", new Vector3(half, 1.0f, 0), new Vector3(0.06f, 0.06f, 2 * half), trim);
        // Solid but without a footprint: its underside is at 2.5 m, so it does not limit walking.
        kit.SolidBox(t, "Roof", new Vector3(0, h + 0.05f, 0), new Vector3(2 * half + 0.12f, 0.1f, 2 * half + 0.12f), trim);
        // The pads are drawn without colliders, so they do not lift the player. The glow's top is
        // at 0.012 and the trim pad's at 0.010, and that 2 mm keeps the glow visible.
        kit.Cylinder(t, "Pad", new Vector3(0, 0.005f, 0), 1.1f, 0.01f, trim);
        kit.Cylinder(t, "PadGlow", new Vector3(0, 0.007f, 0), 0.8f, 0.01f, glow);
        kit.Box(t, "Edge_L", new Vector3(-half, h * 0.5f, half), new Vector3(0.1f, h, 0.04f), trim);
        kit.Box(t, "Edge_R", new Vector3(half, h * 0.5f, half), new Vector3(0.1f, h, 0.04f), trim);
        kit.Box(t, "GlowLine_L", new Vector3(-half, h * 0.5f, -half + 0.05f), new Vector3(0.05f, h - 0.3f, 0.05f), glow);
        kit.Box(t, "GlowLine_R", new Vector3(half, h * 0.5f, -half + 0.05f), new Vector3(0.05f, h - 0.3f, 0.05f), glow);

        var ring = PropKit.Group("Ring", t, new Vector3(0, h + 0.16f, 0));
        // The hoop mesh lies in the local XY plane; this pitch lays it flat above the roof. Hoop
        // and spoke are children, so turning the returned transform moves both.
        ring.transform.localRotation = Mathx.Euler(90, 0, 0);
        kit.Part(ring.transform, "Hoop", PropKit.RingMesh, Vector3.Zero, new Vector3(1.3f, 1.3f, 1f), glow);
        kit.Box(ring.transform, "Spoke", Vector3.Zero, new Vector3(1.2f, 0.04f, 0.03f), trim);

        // Battery panel on the right edge, facing out of the open side.
        var panel = PropKit.Group("BatteryPanel", t, new Vector3(half + 0.02f, 1.35f, half + 0.03f));
        kit.Box(panel.transform, "Plate", Vector3.Zero, new Vector3(0.14f, 0.36f, 0.02f), trim);
        var red = kit.Box(panel.transform, "BatteryRedIndicator", new Vector3(0, 0.12f, 0.012f), new Vector3(0.08f, 0.05f, 0.01f),
            kit.Mat("IndicatorRed", PropKit.Rgb(230, 40, 30), PropKit.Rgb(200, 20, 10))).sceneObject;
        // The group and the bars inside it are switched separately. Activating the group alone
        // shows just the black frame; a bar appears once it is active too.
        var green = PropKit.Group("BatteryGreen", panel.transform, new Vector3(0, -0.03f, 0.012f));
        kit.Box(green.transform, "Frame", Vector3.Zero, new Vector3(0.09f, 0.22f, 0.006f), kit.Black());
        var bar = kit.Mat("IndicatorGreen", PropKit.Rgb(60, 230, 90), PropKit.Rgb(30, 190, 60));
        var stecks = new List<SceneObject>();
        // Bars are added from bottom to top, so the list index is the charge step: index 0 sits at
        // y -0.08 and index 4 at 0.08. At 0.028 high on a 0.04 pitch they leave gaps of 0.012.
        for (int i = 0; i < 5; i++)
            stecks.Add(kit.Box(green.transform, "Steck_" + i, new Vector3(0, -0.08f + i * 0.04f, 0.004f), new Vector3(0.07f, 0.028f, 0.006f), bar).sceneObject);
        red.SetActive(false);
        green.SetActive(false);
        foreach (var s in stecks) s.SetActive(false);

        var outside = new List<ParticleSystem>();
        foreach (var x in new[] { -0.9f, 0.9f })
        {
            var ps = Particles(t, "ActiveOutsideParticles", new Vector3(x, 0.05f, 0.3f), new Color(0.5f, 0.9f, 1f, 0.8f), true);
            ps.sceneObject.SetActive(false);
            outside.Add(ps);
        }
        var inside = Particles(t, "ActiveInsideParticles", new Vector3(0, 0.05f, 0), new Color(0.6f, 0.95f, 1f, 0.9f), true);
        inside.sceneObject.SetActive(false);
        // Taken from Own instead of the palette, so changing this material at run time does not
        // touch other props. Double-sided drawing keeps the column visible to a player standing
        // inside it.
        var glowMat = PropKit.Own("TeleporterInsideGlow", new Color(0.55f, 0.9f, 1f, 0.55f), new Color(0.3f, 0.7f, 0.9f));
        glowMat.transparent = true;
        glowMat.doubleSided = true;
        var insideEffect = kit.Cylinder(t, "ActiveInsideEffect", new Vector3(0, 1.2f, 0), 1.0f, 2.4f, glowMat);
        insideEffect.sceneObject.SetActive(false);
        var departure = Particles(t, "TeleportationEffect", new Vector3(0, 0.1f, 0), new Color(1f, 1f, 1f, 0.9f), false);
        departure.sceneObject.SetActive(false);

        var volumeObject = PropKit.Group("Volume", t, new Vector3(0, 1.3f, 0));
        var volume = volumeObject.AddComponent<PostEffectVolume>();
        // A local volume: the box runs from the floor to 2.6 m and is 1.3 m wide, so it covers the
        // booth's inside and not the room.
        volume.isGlobal = false;
        volume.size = new Vector3(1.3f, 2.6f, 1.3f);
        volume.priority = 1f;

        var button = ActivationButton(kit, t, new Vector3(half + 0.02f, 1.0f, half + 0.12f), "Activate");

        var point = PropKit.Group("TeleportPoint", t, Vector3.Zero);
        point.layer = SceneLayers.Volumes;
        // This trigger is 0.8 m wide inside 1.28 m of clear space, so it marks standing in the
        // booth, whereas the outer sphere marks being near it.
        var pointBox = point.AddComponent<BoxCollider>();
        pointBox.isTrigger = true;
        pointBox.center = new Vector3(0, 1f, 0);
        pointBox.size = new Vector3(0.8f, 2f, 0.8f);
        var arrival = Particles(point.transform, "TeleportationToHomeEffect", new Vector3(0, 0.1f, 0), new Color(0.7f, 0.95f, 1f, 0.9f), false);
        arrival.sceneObject.SetActive(false);

        return new TeleporterLayout
        {
            root = root, outerTrigger = outer, activeOutsideParticles = outside, activeInsideParticles = inside,
            insideEffect = insideEffect, batteryRedIndicator = red, batteryGreen = green, batteryGreenStecks = stecks,
            teleportationEffect = departure, volume = volume, activationButton = button.group,
            activationButtonPC = button.pc, activationButtonMobile = button.mobile,
            teleportPoint = point, teleportPointCollider = pointBox, teleportationToHomeEffect = arrival, ring = ring.transform,
        };
    }

    /// <summary>
    /// Makes either a steady stream (loop) or a short burst. A burst emits 80 per second for 1.5 s
    /// and particles live 1.2 s, so about 96 are alive at once, under the cap of 120; a stream
    /// holds about 29. The object is returned active, and the caller deactivates it.
    /// </summary>
    private static ParticleSystem Particles(Transform parent, string name, Vector3 localPosition, Color color, bool loop)
    {
        var o = PropKit.Group(name, parent, localPosition);
        var ps = o.AddComponent<ParticleSystem>();
        ps.loop = loop;
        ps.duration = loop ? 1f : 1.5f;
        ps.playOnAwake = true;
        ps.emissionRate = loop ? 24f : 80f;
        ps.startLifetime = 1.2f;
        ps.startSpeed = 0.8f;
        ps.startSize = 0.05f;
        ps.startColor = color;
        ps.spreadAngle = loop ? 12f : 60f;
        ps.maxParticles = 120;
        return ps;
    }

    /// <summary>
    /// An activation button group (built inactive): "PC" shows the key "E" and a label, "Mobile" is a round
    /// world button with its collider on WorldButton.
    /// </summary>
    public static (SceneObject group, SceneObject pc, SceneObject mobile) ActivationButton(PropKit kit, Transform parent, Vector3 localPosition, string label)
    {
        var group = PropKit.Group("ActivationButton", parent, localPosition);
        // Both variants stay active under the group, so a caller that shows the group must also
        // choose which of the two remains visible.
        var pc = PropKit.Group("ActivationButtonPC", group.transform, Vector3.Zero);
        var key = PropKit.Group("Key", pc.transform, Vector3.Zero).AddComponent<WorldText>();
        key.text = "E";
        key.fontSize = 0.1f;
        var text = PropKit.Group("Label", pc.transform, new Vector3(0, -0.09f, 0)).AddComponent<WorldText>();
        text.text = label;
        text.fontSize = 0.06f;
        var mobile = PropKit.Group("ActivationButtonMobile", group.transform, Vector3.Zero);
        mobile.layer = SceneLayers.WorldButton;
        kit.Cylinder(mobile.transform, "Disc", Vector3.Zero, 0.12f, 0.01f, kit.Mat("WorldButton", PropKit.Rgb(250, 250, 250), PropKit.Rgb(90, 90, 90)), Mathx.Euler(90, 0, 0));
        // The touch box is slightly wider than the 0.12 disc and four times as deep, which makes
        // it easier to hit.
        mobile.AddComponent<BoxCollider>().size = new Vector3(0.14f, 0.14f, 0.04f);
        group.SetActive(false);
        return (group, pc, mobile);
    }
}
