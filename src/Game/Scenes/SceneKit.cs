using System.Numerics;
using Engine;

namespace Game;

/// <summary>Small builder functions shared by the scene builders.</summary>
internal static class SceneKit
{
    /// <summary>A lit floor, a warm sun and a camera at eye height: the stand-in room until a scene's furniture is built.</summary>
    internal static void LitFloor(string floorName, Color floorColor)
    {
        RenderSettings.ambientSkyColor = new Color(0.32f, 0.3f, 0.3f);
        RenderSettings.ambientEquatorColor = new Color(0.24f, 0.2f, 0.17f);
        RenderSettings.ambientGroundColor = new Color(0.12f, 0.09f, 0.07f);

        var floor = new SceneObject(floorName);
        floor.transform.position = new Vector3(0, -0.05f, 0);
        floor.transform.localScale = new Vector3(8, 0.1f, 8);
        var r = floor.AddComponent<MeshRenderer>();
        r.mesh = Primitives.Box();
        r.material = new Material(floorName) { color = floorColor };

        var sun = new SceneObject("Sun");
        sun.transform.rotation = Mathx.Euler(50, 30, 0);
        var light = sun.AddComponent<Light>();
        light.type = LightType.Directional;
        light.color = new Color(1f, 0.9f, 0.78f);
        light.intensity = 0.9f;

        // A ceiling lamp, so the floor shades from the pool of light to the dimmer edges.
        var lamp = new SceneObject("Lamp");
        lamp.transform.position = new Vector3(0, 2.4f, 0.5f);
        var bulb = lamp.AddComponent<Light>();
        bulb.type = LightType.Point;
        bulb.color = new Color(1f, 0.82f, 0.6f);
        bulb.intensity = 1.4f;
        bulb.range = 6f;

        var eye = new SceneObject("Main Camera") { tag = "MainCamera" };
        eye.transform.position = new Vector3(0, 1.6f, -3f);
        eye.transform.rotation = Mathx.Euler(15, 0, 0);
        eye.AddComponent<Camera>();
    }
}
