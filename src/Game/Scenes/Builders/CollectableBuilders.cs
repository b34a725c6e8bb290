/*
 * Each public builder makes a root group on the Collectable layer, hangs its primitive parts under
 * it in local coordinates, then passes it to Finish. Finish adds the collider and the button group
 * and returns the references in a CollectableLayout. Part offsets are measured from the item's
 * centre, so the collider size and button height passed to Finish must change with the parts.
 */
using System.Numerics;
using Engine;

namespace Game.Scenes.Builders;

/// <summary>The key and the batteries: objects on the Collectable layer with a solid collider and an activation button group.</summary>
public static class CollectableBuilders
{
    /// <summary>A battery standing upright, centred on <paramref name="position"/> (0.26 m tall).</summary>
    public static CollectableLayout Battery(PropKit kit, Transform parent, string name, Vector3 position)
    {
        // The yaw comes from the X position, so batteries at different X are turned differently
        // yet identically on each build: X = 2 gives 46.
        var root = PropKit.GroupAt(name, parent, position, position.X * 23f);
        root.layer = SceneLayers.Collectable;
        var t = root.transform;
        kit.Cylinder(t, "Body", Vector3.Zero, 0.1f, 0.24f, kit.Mat("BatteryBody", PropKit.Rgb(40, 44, 52)));
        // Slightly wider than the body (0.102 against 0.1), so the band's surface is not buried in
        // it.
        kit.Cylinder(t, "Band", new Vector3(0, 0.06f, 0), 0.102f, 0.1f, kit.Mat("BatteryBand", PropKit.Rgb(250, 180, 40), PropKit.Rgb(60, 40, 0)));
        // The body ends at 0.12 and the cap spans 0.119 to 0.131, so they overlap without a gap.
        kit.Cylinder(t, "Cap", new Vector3(0, 0.125f, 0), 0.04f, 0.012f, kit.Metal());
        return Finish(kit, root, new Vector3(0.12f, 0.26f, 0.12f), new Vector3(0, 0.26f, 0));
    }

    /// <summary>The key lying flat, centred on <paramref name="position"/>.</summary>
    public static CollectableLayout Key(PropKit kit, Transform parent, Vector3 position, float yaw)
    {
        var root = PropKit.GroupAt("Key", parent, position, yaw);
        root.layer = SceneLayers.Collectable;
        var t = root.transform;
        var brass = kit.Mat("KeyBrass", PropKit.Rgb(226, 184, 80), PropKit.Rgb(50, 36, 8));
        // The quarter turn about X lays the ring in the same flat plane as the shaft.
        kit.Part(t, "Bow", PropKit.RingMesh, new Vector3(-0.05f, 0, 0), new Vector3(0.07f, 0.07f, 0.3f), brass, Mathx.Euler(90, 0, 0));
        kit.Box(t, "Shaft", new Vector3(0.03f, 0, 0), new Vector3(0.1f, 0.012f, 0.014f), brass);
        kit.Box(t, "Bit", new Vector3(0.065f, 0, 0.015f), new Vector3(0.025f, 0.012f, 0.025f), brass);
        // The collider is 0.06 high although the shaft is only 0.012 thick, giving the flat key a
        // taller target.
        return Finish(kit, root, new Vector3(0.2f, 0.06f, 0.1f), new Vector3(0, 0.14f, 0));
    }

    private static CollectableLayout Finish(PropKit kit, SceneObject root, Vector3 colliderSize, Vector3 buttonPosition)
    {
        var c = root.AddComponent<BoxCollider>();
        c.size = colliderSize;
        var button = ModeObjectBuilders.ActivationButton(kit, root.transform, buttonPosition, "Collect");
        return new CollectableLayout
        {
            item = root, collider = c, activationButton = button.group,
            activationButtonPC = button.pc, activationButtonMobile = button.mobile,
        };
    }
}
