using Engine;

namespace Game;

/// <summary>How lamps and windows find the scene's light switch: on first use, cached while it lives.</summary>
internal static class LightModes
{
    public static LightModeSwitch? Find(ref LightModeSwitch? cached)
    {
        if (!SceneObject.IsAlive(cached)) cached = SceneObject.FindFirst<LightModeSwitch>(includeInactive: true);
        return cached;
    }
}
