using Engine;

namespace Game.Tredo;

/// <summary>
/// Picks the input source for the shared input type and hands the player the proxy. Lives on the player's body.
/// </summary>
public sealed class PlayerInputTuner : Behaviour
{
    /// <summary>The keyboard pause hint ("[Tab] Pause"), shown only with keyboard and mouse.</summary>
    public SceneObject? _pauseHintPC;
    /// <summary>The touch source, on the touch controls' own object.</summary>
    public MobilePlayerInputHandler? _mobilePlayerInputHandler;
    public SensitiveData SensitiveData { get; set; } = new();

    private ProxyPlayerInputHandler? _proxyPlayerInputHandler;
    private ReactiveProperty<InputType>? _currentInputType;
    private Action<InputType>? _changeHandler;

    public MobilePlayerInputHandler? MobilePlayerInputHandler => _mobilePlayerInputHandler;

    /// <summary>The proxy the player reads (null before <see cref="Initialize"/>).</summary>
    public IPlayerInput? CurrentPlayerInputHandler => _proxyPlayerInputHandler;

    /// <summary>The proxy itself.</summary>
    public ProxyPlayerInputHandler? Proxy => _proxyPlayerInputHandler;

    public ReactiveProperty<InputType>? CurrentInputType => _currentInputType;

    /// <summary>Locks or unlocks the player's input through the proxy.</summary>
    public bool IsLockInput { set => _proxyPlayerInputHandler?.SetLockInput(value); }

    /// <summary>Creates the proxy, subscribes to the shared input type and applies its current value.</summary>
    public void Initialize(ReactiveProperty<InputType> currentInputType)
    {
        if (_currentInputType != null && _changeHandler != null) _currentInputType.Unsubscribe(_changeHandler);
        _proxyPlayerInputHandler = new ProxyPlayerInputHandler(SensitiveData);
        _currentInputType = currentInputType;
        _changeHandler ??= ChangeInputHandler;
        currentInputType.Subscribe(_changeHandler);
        ChangeInputHandler(currentInputType.Value);
    }

    /// <summary>
    /// Keyboard and mouse: the keyboard source, touch controls off, pause hint on, cursor locked. Touch: the touch
    /// source, its object on, pause hint off, cursor free. Any other value: nothing.
    /// </summary>
    public void ChangeInputHandler(InputType inputType)
    {
        switch (inputType)
        {
            case InputType.KeyboardMouse:
                _proxyPlayerInputHandler?.SetPlayerInputHandler(GetCurrentPlayerInputHandler(inputType));
                _mobilePlayerInputHandler?.sceneObject.SetActive(false);
                _pauseHintPC?.SetActive(true);
                Cursor.lockState = CursorLockMode.Locked;
                break;
            case InputType.Mobile:
                _proxyPlayerInputHandler?.SetPlayerInputHandler(_mobilePlayerInputHandler);
                _mobilePlayerInputHandler?.sceneObject.SetActive(true);
                _pauseHintPC?.SetActive(false);
                Cursor.lockState = CursorLockMode.None;
                break;
        }
    }

    /// <summary>The keyboard-and-mouse source for any argument: the one on this object, else a new one.</summary>
    public PlayerInputHandler GetCurrentPlayerInputHandler(InputType inputType) => GetPlayerInputHandler<OldPlayerInputHandler>();

    private T GetPlayerInputHandler<T>() where T : PlayerInputHandler, new() => sceneObject.GetOrAddComponent<T>();

    protected override void OnDestroy()
    {
        if (_currentInputType != null && _changeHandler != null) _currentInputType.Unsubscribe(_changeHandler);
    }
}
