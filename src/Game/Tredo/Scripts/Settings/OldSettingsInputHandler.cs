using Engine;
using Engine.UI;
using Sdk;

namespace Game.Tredo;

/// <summary>
/// The keyboard pause source, on the pause tuner's object: Tab, or a click on the menu's continue button (with the
/// click sound), raises the request. While the pause screen is shown the cursor is free and visible, otherwise
/// locked and hidden.
/// </summary>
public sealed class OldSettingsInputHandler : Behaviour, ISettingsInput
{
    public event Action? OnOpenSettings;

    private Button? _continueButton;
    private SceneObject? _settingsField;
    private Action? _click;

    private Action Click => _click ??= OnClick;

    protected override void Start() => _continueButton?.onClick.AddListener(Click);

    /// <summary>
    /// Tab pressed this frame with a listener raises the request, then (still listened to) updates the cursor. With
    /// no listener Tab does nothing at all, so other screens' cursor rules are never overridden by a stray Tab.
    /// </summary>
    protected override void Update()
    {
        if (!Input.GetKeyDown(KeyCode.Tab) || OnOpenSettings == null) return;
        OnOpenSettings.Invoke();
        if (OnOpenSettings != null) UpdateUIInput();
    }

    public void SetSettingsField(SceneObject? settingsField) => _settingsField = settingsField;

    public void SetContinueButton(Button? continueButton) => _continueButton = continueButton;

    public void UpdateUIInput()
    {
        if (_settingsField != null && _settingsField.activeSelf)
        {
            Cursor.lockState = CursorLockMode.None;
            Cursor.visible = true;
        }
        else
        {
            Cursor.lockState = CursorLockMode.Locked;
            Cursor.visible = false;
        }
    }

    /// <summary>Raises the request when anyone listens, then updates the cursor.</summary>
    public void OpenSettings()
    {
        OnOpenSettings?.Invoke();
        UpdateUIInput();
    }

    private void OnClick()
    {
        Context.AudioHelper?.PlaySound(SOUND.CLICK_COMMON, 0f, 1f);
        OpenSettings();
    }
}
