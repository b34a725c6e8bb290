using System.Numerics;

namespace Engine;

/// <summary>The post-effect values in force for a camera position.</summary>
public readonly record struct PostEffectState(float vignetteIntensity, float postExposure, Color colorFilter)
{
    public static PostEffectState None => new(0f, 0f, Color.white);

    /// <summary>
    /// Blend rule: a bounded volume that contains the camera replaces the global one entirely (no mixing); else the
    /// global volume enabled last in the active scene (or the persistent one); else no effect.
    /// </summary>
    public static PostEffectState Resolve(Vector3 cameraPosition)
    {
        PostEffectVolume? bounded = null, global = null;
        var active = SceneManager.ActiveSceneOrNull;
        var list = RenderRegistry.volumes;
        for (int i = 0; i < list.Count; i++)
        {
            var v = list[i];
            if (!SceneObject.IsAlive(v) || !v.isActiveAndEnabled) continue;
            if (v.isGlobal)
            {
                if (global == null || v.sceneObject.scene == active || global.sceneObject.scene != active) global = v;
            }
            else if (v.Contains(cameraPosition) && (bounded == null || v.priority >= bounded.priority)) bounded = v;
        }
        var w = bounded ?? global;
        return w == null ? None : new(Mathx.Clamp01(w.vignetteIntensity), w.postExposure, w.colorFilter);
    }
}
