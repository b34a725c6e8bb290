using Engine;
using Engine.UI;

namespace Game.Tredo;

/// <summary>A source of the pause request: the on-screen pause button, or the Tab key, each with the menu's continue button.</summary>
public interface ISettingsInput
{
    /// <summary>Raised once per request to open or close the pause menu.</summary>
    event Action OnOpenSettings;
    /// <summary>Stores the pause screen's root object.</summary>
    void SetSettingsField(SceneObject? settingsField);
    /// <summary>Stores the pause screen's continue button.</summary>
    void SetContinueButton(Button? continueButton);
    /// <summary>Sets the cursor to suit the pause screen's current state.</summary>
    void UpdateUIInput();
    /// <summary>Raises the request.</summary>
    void OpenSettings();
}
