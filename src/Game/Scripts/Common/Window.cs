using Engine;
using Sdk;

namespace Game;

/// <summary>A window: its daylight object and its pane's emission material follow the light switch's announcements.</summary>
public class Window : Behaviour
{
    public SceneObject? _light;
    public MeshRenderer? _window;
    public Material? _colorEmissionDay;
    public Material? _colorEmissionNight;

    private LightModeSwitch? _lightModeSwitch;

    /// <summary>Subscribes, then matches the switch's current mode at once (day when the scene has no switch).</summary>
    protected override void OnEnable()
    {
        Messenger.AddListener(MessengerKeys.SwitchLightModeNight, OffLight);
        Messenger.AddListener(MessengerKeys.SwitchLightModeDay, OnLight);
        if (LightModes.Find(ref _lightModeSwitch)?.IsNight == true) OffLight();
        else OnLight();
    }

    protected override void OnDisable()
    {
        Messenger.RemoveListener(MessengerKeys.SwitchLightModeNight, OffLight);
        Messenger.RemoveListener(MessengerKeys.SwitchLightModeDay, OnLight);
    }

    /// <summary>Daylight shown, pane in the day material.</summary>
    public void OnLight()
    {
        _light?.SetActive(true);
        if (_window != null) _window.material = _colorEmissionDay;
    }

    /// <summary>Daylight hidden, pane in the night material.</summary>
    public void OffLight()
    {
        _light?.SetActive(false);
        if (_window != null) _window.material = _colorEmissionNight;
    }
}
