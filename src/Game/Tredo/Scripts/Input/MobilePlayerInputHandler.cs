using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.Tredo;

/// <summary>
/// The touch source: the stick gives the move vector, the look area the look delta, the run area sprint, the jump
/// button jumps. It sits on the touch controls' own object, which the tuner and the seated modes switch.
/// </summary>
public sealed class MobilePlayerInputHandler : PlayerInputHandler
{
    public Player? _player;
    public Joystick? _joystick;
    public RunField? _runField;
    public TouchField? _touchField;
    public Button? _jumpButton;

    private Action<Vector2>? _moveInput;
    private Action? _jumpInput;

    private Action<Vector2> MoveInput => _moveInput ??= SetMoveInput;
    private Action JumpInput => _jumpInput ??= SetJumpInput;

    /// <summary>The jump button shows only with a jump state, the run area only with a run state.</summary>
    protected override void Start()
    {
        var machine = _player?.StateMachine;
        var data = _player?.playerData;
        bool jump = machine != null ? machine.JumpState != null : data != null && data.IsAvailableState(PlayerStates.Jump);
        bool run = machine != null ? machine.RunState != null : data != null && data.IsAvailableState(PlayerStates.Run);
        if (IsAlive(_jumpButton)) _jumpButton!.sceneObject.SetActive(jump);
        if (IsAlive(_runField)) _runField!.sceneObject.SetActive(run);
    }

    protected override void OnEnable()
    {
        _jumpButton?.onClick.AddListener(JumpInput);
        if (_joystick != null) _joystick.OnJoystickDragged += MoveInput;
    }

    /// <summary>
    /// Decision (switched off while held): besides unbinding, disabling zeroes the move vector, sprint and the look
    /// delta, because no pointer-up reaches controls that are off.
    /// </summary>
    protected override void OnDisable()
    {
        _jumpButton?.onClick.RemoveAllListeners();
        if (_joystick != null) _joystick.OnJoystickDragged -= MoveInput;
        MoveDirection = Vector2.Zero;
        IsSprint = false;
        _lookDirection = Vector2.Zero;
    }

    protected override void Update()
    {
        if (_touchField != null) _lookDirection = _touchField.GetSwipeDirection;
        if (_runField != null) IsSprint = _runField.InRunField;
    }

    /// <summary>Swaps the stick and the run area (the move binding follows the stick).</summary>
    public void SetJoystickWithRunField(Joystick joystick, RunField runField)
    {
        if (_joystick != null) _joystick.OnJoystickDragged -= MoveInput;
        _joystick = joystick;
        _runField = runField;
        if (_joystick != null) _joystick.OnJoystickDragged += MoveInput;
    }
}
