using Engine;
using Engine.UI;
using Sdk;

namespace Game.Tredo;

/// <summary>
/// The touch pause source, on the on-screen pause button's object: a click on the button or on the menu's continue
/// button plays the click sound and raises the request. Opening frees the cursor; closing leaves it as it is.
/// </summary>
public sealed class MobileSettingsInputHandler : Behaviour, ISettingsInput
{
    public event Action? OnOpenSettings;

    private Button? _openSettingsButton;
    private SceneObject? _settingsField;
    private Button? _continueButton;
    private Action? _click;

    private Action Click => _click ??= OnClick;

    /// <summary>The button of this object (fetched on creation).</summary>
    public Button? OpenSettingsButton => _openSettingsButton;

    protected override void Awake() => _openSettingsButton = GetComponent<Button>();

    protected override void Start()
    {
        _openSettingsButton?.onClick.AddListener(Click);
        _continueButton?.onClick.AddListener(Click);
    }

    public void SetSettingsField(SceneObject? settingsField) => _settingsField = settingsField;

    public void SetContinueButton(Button? continueButton) => _continueButton = continueButton;

    /// <summary>Releases the cursor lock while the pause screen is shown; otherwise does nothing.</summary>
    public void UpdateUIInput()
    {
        if (_settingsField != null && _settingsField.activeSelf) Cursor.lockState = CursorLockMode.None;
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
