using Engine;
using Engine.UI;

namespace Game.Tredo;

/// <summary>
/// Picks the pause source for the shared input type: the on-screen pause button for touch, the Tab key (a keyboard
/// source on this object) for keyboard and mouse. The menu listens to <see cref="CurrentSettingsInput"/>.
/// </summary>
public sealed class SettingsInputTuner : Behaviour
{
    /// <summary>The on-screen pause button (editor data). With keyboard and mouse it is off but keeps its place.</summary>
    public MobileSettingsInputHandler? mobileSettingsInputHandler;

    private readonly ProxySettingsInputHandler _proxySettingsInputHandler = new();
    private ReactiveProperty<InputType>? _currentInputType;
    private SceneObject? _settingsField;
    private Button? _continueButton;
    private Action<InputType>? _onInputChanged;

    /// <summary>The proxy the menu listens to.</summary>
    public ProxySettingsInputHandler CurrentSettingsInput => _proxySettingsInputHandler;

    public ReactiveProperty<InputType>? CurrentInputType => _currentInputType;

    public MobileSettingsInputHandler? PauseButton => mobileSettingsInputHandler;

    /// <summary>
    /// Stores the shared input type, the pause screen and its continue button, follows the input type and applies
    /// its current value (the cursor is not touched here).
    /// </summary>
    public void Initialize(ReactiveProperty<InputType> currentInputType, SceneObject? settingsField, Button? continueButton)
    {
        _onInputChanged ??= OnInputChanged;
        _currentInputType?.Unsubscribe(_onInputChanged);
        _currentInputType = currentInputType;
        _settingsField = settingsField;
        _continueButton = continueButton;
        currentInputType.Subscribe(_onInputChanged);
        ChangeInputHandler(currentInputType.Value);
    }

    /// <summary>A live change of the input type: the source switches, then the cursor follows the new source's rule.</summary>
    public void OnInputChanged(InputType inputType)
    {
        ChangeInputHandler(inputType);
        _proxySettingsInputHandler.UpdateUIInput();
    }

    /// <summary>
    /// The pause button goes off; keyboard and mouse take the keyboard source on this object (added on first need),
    /// touch takes the pause button and switches it on; any other value keeps the source. The current source then
    /// gets the pause screen and its continue button.
    /// </summary>
    public void ChangeInputHandler(InputType inputType)
    {
        mobileSettingsInputHandler?.sceneObject.SetActive(false);
        switch (inputType)
        {
            case InputType.KeyboardMouse:
                _proxySettingsInputHandler.SetSettingsInputHandler(sceneObject.GetOrAddComponent<OldSettingsInputHandler>());
                break;
            case InputType.Mobile:
                _proxySettingsInputHandler.SetSettingsInputHandler(mobileSettingsInputHandler);
                mobileSettingsInputHandler?.sceneObject.SetActive(true);
                break;
        }
        _proxySettingsInputHandler.SetSettingsField(_settingsField);
        _proxySettingsInputHandler.SetContinueButton(_continueButton);
    }

    protected override void OnDestroy()
    {
        if (_onInputChanged != null) _currentInputType?.Unsubscribe(_onInputChanged);
    }
}
