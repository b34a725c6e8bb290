using Engine;
using Engine.UI;

namespace Game.Tredo;

/// <summary>
/// Stands between the pause sources and the menu: it re-raises only the current source's request, so a source that
/// is not current reaches nothing.
/// </summary>
public sealed class ProxySettingsInputHandler : ISettingsInput
{
    private readonly Action _relay;
    private ISettingsInput? currentSettingsInput;

    public ProxySettingsInputHandler() => _relay = OpenSettings;

    public event Action? OnOpenSettings;

    /// <summary>The current source, or null before the first one is given.</summary>
    public ISettingsInput? CurrentSettingsInput => currentSettingsInput;

    public void SetSettingsField(SceneObject? settingsField) => currentSettingsInput?.SetSettingsField(settingsField);

    public void SetContinueButton(Button? continueButton) => currentSettingsInput?.SetContinueButton(continueButton);

    public void UpdateUIInput() => currentSettingsInput?.UpdateUIInput();

    /// <summary>Raises the proxy's own request and nothing else: no click sound, no cursor update.</summary>
    public void OpenSettings() => OnOpenSettings?.Invoke();

    /// <summary>
    /// Takes a new source (a missing one is ignored): the relay leaves the old source and joins the new one. Giving
    /// the current source again leaves exactly one relay on it.
    /// </summary>
    public void SetSettingsInputHandler(ISettingsInput? source)
    {
        if (source == null) return;
        if (currentSettingsInput != null) currentSettingsInput.OnOpenSettings -= _relay;
        currentSettingsInput = source;
        source.OnOpenSettings += _relay;
    }
}
