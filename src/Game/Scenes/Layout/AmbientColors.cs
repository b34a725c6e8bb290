using Engine;

namespace Game;

/// <summary>The three colours of the hemispheric ambient light.</summary>
public readonly record struct AmbientColors(Color sky, Color equator, Color ground)
{
    public void Apply()
    {
        RenderSettings.ambientSkyColor = sky;
        RenderSettings.ambientEquatorColor = equator;
        RenderSettings.ambientGroundColor = ground;
    }
}
