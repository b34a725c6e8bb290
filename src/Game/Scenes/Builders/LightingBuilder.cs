using System.Numerics;
using Engine;

namespace Game.Scenes.Builders;

/// <summary>Lights, lamps, windows and reflection probes of the scene builders.</summary>
public static class LightingBuilder
{
    /// <summary>The warm lamp colour by day (also the light switch's point-light day colour).</summary>
    public static readonly Color LampDay = new(1f, 0.88f, 0.72f);
    /// <summary>The lamp colour at night.</summary>
    public static readonly Color LampNight = new(1f, 0.66f, 0.4f);
    public static readonly Color SunDay = new(1f, 0.9f, 0.74f);
    public static readonly Color SunNight = new(0.16f, 0.2f, 0.38f);
    public static readonly Color Daylight = new(0.82f, 0.9f, 1f);

    /// <summary>The directional light "Directional Light": pitch down, yaw clockwise from +Z.</summary>
    public static Light Sun(Transform? parent, float pitch, float yaw, Color color, float intensity)
    {
        var o = new SceneObject("Directional Light");
        if (parent != null) o.transform.SetParent(parent, false);
        o.transform.rotation = Mathx.Euler(pitch, yaw, 0);
        var l = o.AddComponent<Light>();
        l.type = LightType.Directional;
        l.color = color;
        l.intensity = intensity;
        return l;
    }

    /// <summary>
    /// A lamp's light objects under <paramref name="lamp"/>: "Light_Day" (shown; a soft light, or a plain marker when
    /// <paramref name="dayIntensity"/> is 0, since every lit point light costs every pixel) and "Light_Night" (a
    /// stronger light plus the lit bulb, built inactive), both in the lamp colour.
    /// </summary>
    public static LampLayout LampLights(PropKit kit, SceneObject lamp, Vector3 localPosition, float dayIntensity, float nightIntensity,
        float range, MeshRenderer? litBulbTemplate = null)
    {
        Light? day = dayIntensity > 0 ? PointLightObject("Light_Day", lamp.transform, localPosition, LampDay, dayIntensity, range) : null;
        var dayObject = day?.sceneObject ?? PropKit.Group("Light_Day", lamp.transform, localPosition);
        var night = PointLightObject("Light_Night", lamp.transform, localPosition, LampDay, nightIntensity, range * 1.2f);
        if (litBulbTemplate != null)
        {
            var glow = kit.Mat("BulbLit", new Color(1f, 0.9f, 0.7f), new Color(1f, 0.8f, 0.5f));
            var t = litBulbTemplate.transform;
            kit.Part(night.sceneObject.transform, "BulbLit", litBulbTemplate.mesh!, t.localPosition - localPosition, t.localScale * 1.05f, glow);
        }
        night.sceneObject.SetActive(false);
        return new LampLayout
        {
            root = lamp, lightsDay = new[] { dayObject }, lightsNight = new[] { night.sceneObject },
            lights = day != null ? new[] { day, night } : new[] { night },
        };
    }

    private static Light PointLightObject(string name, Transform parent, Vector3 localPosition, Color color, float intensity, float range)
        => PropKit.PointLight(parent, name, localPosition, color, intensity, range);

    /// <summary>
    /// A window on a wall: pane (the renderer whose material the light switch swaps), frame, mullions, sill,
    /// curtains and a daylight object in front. <paramref name="surface"/> is the wall surface point at floor
    /// height below the window's centre; <paramref name="inward"/> the floor direction into the room.
    /// </summary>
    public static WindowLayout Window(PropKit kit, Transform parent, string name, Vector3 surface, Vector3 inward,
        float width, float sill, float top, Color curtain)
    {
        var root = PropKit.GroupAt(name, parent, surface);
        root.transform.rotation = Mathx.LookRotation(inward);
        var t = root.transform;
        var day = kit.Mat("WindowDay", new Color(0.74f, 0.87f, 0.98f), unlit: true);
        var night = kit.Mat("WindowNight", new Color(0.05f, 0.07f, 0.16f), unlit: true);
        var frame = kit.Mat("WindowFrame", PropKit.Rgb(245, 242, 235));
        float h = top - sill, mid = (sill + top) * 0.5f;
        var pane = kit.Box(t, "Pane", new Vector3(0, mid, 0.01f), new Vector3(width, h, 0.02f), day);
        var fc = frame.color;
        kit.Baked(t, "Frame", FormattableString.Invariant($"WindowFrame_{width}_{sill}_{top}"), m => m
            .AddBox(new Vector3(0, top, 0.03f), new Vector3(width + 0.1f, 0.06f, 0.05f), fc)
            .AddBox(new Vector3(0, sill, 0.03f), new Vector3(width + 0.1f, 0.06f, 0.05f), fc)
            .AddBox(new Vector3(-width * 0.5f, mid, 0.03f), new Vector3(0.06f, h, 0.05f), fc)
            .AddBox(new Vector3(width * 0.5f, mid, 0.03f), new Vector3(0.06f, h, 0.05f), fc)
            .AddBox(new Vector3(0, mid, 0.03f), new Vector3(0.04f, h, 0.03f), fc)
            .AddBox(new Vector3(0, sill + h * 0.62f, 0.03f), new Vector3(width, 0.04f, 0.03f), fc)
            .AddBox(new Vector3(0, sill - 0.04f, 0.08f), new Vector3(width + 0.24f, 0.04f, 0.16f), fc));
        var cloth = kit.Mat("Curtain_" + curtain.ToString(), curtain);
        kit.Box(t, "Curtain_L", new Vector3(-width * 0.5f - 0.16f, mid + 0.12f, 0.1f), new Vector3(0.32f, h + 0.55f, 0.05f), cloth);
        kit.Box(t, "Curtain_R", new Vector3(width * 0.5f + 0.16f, mid + 0.12f, 0.1f), new Vector3(0.32f, h + 0.55f, 0.05f), cloth);
        var light = PropKit.PointLight(t, "Light", new Vector3(0, mid, 0.7f), Daylight, 0.6f, 4f);
        return new WindowLayout { root = root, light = light.sceneObject, window = pane, colorEmissionDay = day, colorEmissionNight = night };
    }

    /// <summary>"ReflectionProbes_Day" (shown) and "ReflectionProbes_Night" (built inactive), one probe per room each.</summary>
    public static (SceneObject day, SceneObject night) ReflectionProbes(IEnumerable<RoomLayout> rooms)
    {
        var day = new SceneObject("ReflectionProbes_Day");
        var night = new SceneObject("ReflectionProbes_Night");
        foreach (var r in rooms)
        {
            foreach (var (holder, intensity) in new[] { (day, 1f), (night, 0.35f) })
            {
                var o = PropKit.GroupAt("Probe_" + r.type, holder.transform, r.root.transform.position + new Vector3(0, 1.4f, 0));
                var p = o.AddComponent<ReflectionProbe>();
                p.size = r.volume.size;
                p.intensity = intensity;
            }
        }
        night.SetActive(false);
        return (day, night);
    }
}
