using Engine;
using Sdk;

namespace Game;

/// <summary>A lamp that swaps its day objects for its night objects when the light switch announces night, and back.</summary>
public class Lamp : Behaviour
{
    /// <summary>Objects lit at night.</summary>
    public List<SceneObject> _lights = new();
    /// <summary>Objects used by day.</summary>
    public List<SceneObject> _lightsDay = new();

    private LightModeSwitch? _lightModeSwitch;

    /// <summary>Subscribes, then matches the switch's current mode at once (day when the scene has no switch).</summary>
    protected override void OnEnable()
    {
        Messenger.AddListener(MessengerKeys.SwitchLightModeNight, OffDayLight);
        Messenger.AddListener(MessengerKeys.SwitchLightModeDay, OnDayLight);
        if (LightModes.Find(ref _lightModeSwitch)?.IsNight == true) OffDayLight();
        else OnDayLight();
    }

    protected override void OnDisable()
    {
        Messenger.RemoveListener(MessengerKeys.SwitchLightModeNight, OffDayLight);
        Messenger.RemoveListener(MessengerKeys.SwitchLightModeDay, OnDayLight);
    }

    /// <summary>Night objects hidden, day objects shown.</summary>
    public void OnDayLight()
    {
        foreach (var o in _lights) o?.SetActive(false);
        foreach (var o in _lightsDay) o?.SetActive(true);
    }

    /// <summary>Day objects hidden, night objects shown.</summary>
    public void OffDayLight()
    {
        foreach (var o in _lights) o?.SetActive(true);
        foreach (var o in _lightsDay) o?.SetActive(false);
    }
}
