using Engine;
using Sdk;

namespace Game;

/// <summary>
/// Turns the apartment from day to night and back: announces the change on the bus (so lamps and windows change
/// first), then recolours the directional and point lights, sets the three ambient colours, switches fog and swaps
/// the day and night reflection probes. It does nothing at start: the scene's authored lighting stands until the
/// first call.
/// </summary>
public class LightModeSwitch : Behaviour
{
    public Light? _directionalLight;
    public Color _directionalLightColorDay;
    public Color _directionalLightColorNight;
    /// <summary>The point lights; the first is the heroine's light.</summary>
    public List<Light> _pointLights = new();
    public Color _pointLightColorDay;
    public Color _pointLightColorNight;
    public SceneObject? _reflectionProbeDay;
    public SceneObject? _reflectionProbeNight;
    public Color _ambientSkyColorDay;
    public Color _ambientEquatorColorDay;
    public Color _ambientGroundColorDay;
    public Color _ambientSkyColorNight;
    public Color _ambientEquatorColorNight;
    public Color _ambientGroundColorNight;

    private bool _isNight;

    public bool IsNight => _isNight;

    /// <summary>The heroine's light: the first of the point lights (null when the list is empty).</summary>
    public Light? LightSorva => _pointLights.Count > 0 ? _pointLights[0] : null;

    public void SwitchLightModeNight() => SwitchLightMode(true);

    public void SwitchLightModeDay() => SwitchLightMode(false);

    /// <summary>
    /// Sets the mode, then in this order: broadcast SwitchLightModeNight or SwitchLightModeDay; directional light and
    /// every point light to the mode's colour; ambient sky, equator and ground colours; fog on at night only; the
    /// mode's probe object shown and the other hidden. Calling it twice with the same mode repeats all of it.
    /// </summary>
    public void SwitchLightMode(bool isNight)
    {
        _isNight = isNight;
        Messenger.Broadcast(isNight ? MessengerKeys.SwitchLightModeNight : MessengerKeys.SwitchLightModeDay);
        if (_directionalLight != null) _directionalLight.color = isNight ? _directionalLightColorNight : _directionalLightColorDay;
        var point = isNight ? _pointLightColorNight : _pointLightColorDay;
        foreach (var l in _pointLights)
            if (l != null) l.color = point;
        RenderSettings.ambientSkyColor = isNight ? _ambientSkyColorNight : _ambientSkyColorDay;
        RenderSettings.ambientEquatorColor = isNight ? _ambientEquatorColorNight : _ambientEquatorColorDay;
        RenderSettings.ambientGroundColor = isNight ? _ambientGroundColorNight : _ambientGroundColorDay;
        RenderSettings.fog = isNight;
        _reflectionProbeDay?.SetActive(!isNight);
        _reflectionProbeNight?.SetActive(isNight);
    }

    /// <summary>Hides the night probe object (around the night corridor).</summary>
    public void OffRoomsReflectionProbeNight() => _reflectionProbeNight?.SetActive(false);

    /// <summary>Shows the night probe object.</summary>
    public void OnRoomsReflectionProbeNight() => _reflectionProbeNight?.SetActive(true);
}
