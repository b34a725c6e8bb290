namespace Engine;

/// <summary>
/// Scene-wide lighting: three-colour hemispheric ambient (sky above, equator at the horizon, ground below, blended by
/// the surface normal's Y) and exponential fog (factor = exp(-(density * distance)^2)). Scene builders set these on
/// load; the world reset restores the defaults.
/// </summary>
public static class RenderSettings
{
    static RenderSettings() => FrameHooks.AddReset(Reset);

    public static Color ambientSkyColor = new(0.21f, 0.23f, 0.26f);
    public static Color ambientEquatorColor = new(0.11f, 0.12f, 0.13f);
    public static Color ambientGroundColor = new(0.05f, 0.04f, 0.03f);
    public static float ambientIntensity = 1f;
    public static bool fog;
    public static Color fogColor = new(0.5f, 0.5f, 0.5f);
    public static float fogDensity = 0.01f;

    internal static void Reset()
    {
        ambientSkyColor = new(0.21f, 0.23f, 0.26f);
        ambientEquatorColor = new(0.11f, 0.12f, 0.13f);
        ambientGroundColor = new(0.05f, 0.04f, 0.03f);
        ambientIntensity = 1f;
        fog = false;
        fogColor = new(0.5f, 0.5f, 0.5f);
        fogDensity = 0.01f;
    }
}
