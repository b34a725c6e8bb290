using Engine;

namespace Game.Tredo;

/// <summary>
/// The first-person body: each frame its state updates, then its movement moves the character controller once.
/// It reports its movement condition whenever it changes. Nothing runs before <see cref="Initialize"/>, and a
/// disabled player neither moves, nor turns, nor falls.
/// </summary>
public sealed class Player : Behaviour
{
    public event Action<MoveConditions>? OnMoveCondition;

    public PlayerData playerData = new();
    public TredoCameraRotation? cameraRotation;

    public PlayerStateMachine? StateMachine { get; private set; }
    public CharacterController? CharacterController { get; private set; }
    public AudioSource? AudioSource { get; private set; }
    public PlayerInputTuner? InputTuner { get; private set; }
    public MoveConditions CurrentMoveCondition { get; private set; } = MoveConditions.Idle;
    public IMovement? Movement { get; private set; }
    public TredoPlayerRotation? playerRotation { get; private set; }

    /// <summary>The input proxy every state reads.</summary>
    public IPlayerInput Input => InputTuner!.CurrentPlayerInputHandler!;

    /// <summary>Called once by the composition root after the tuner is initialised.</summary>
    public void Initialize(PlayerInputTuner inputTuner)
    {
        InputTuner = inputTuner;
        CharacterController = GetComponent<CharacterController>();
        AudioSource = GetComponent<AudioSource>();
        if (CharacterController == null || inputTuner.CurrentPlayerInputHandler == null)
        {
            Log.Error("Player.Initialize: the body needs a CharacterController and an initialised PlayerInputTuner.", this);
            return;
        }
        playerRotation = new TredoPlayerRotation(transform, inputTuner.CurrentPlayerInputHandler, inputTuner);
        Movement = new CharacterControllerMovement(transform, CharacterController, playerData);
        StateMachine = new PlayerStateMachine(this, playerData, playerRotation);
    }

    protected override void Update()
    {
        var machine = StateMachine;
        if (machine == null) return;
        machine.CurrentState?.Update();
        Movement!.MoveUpdate();
    }

    /// <summary>Stores and raises the condition when it differs from the current one.</summary>
    public void ChangeMoveCondition(MoveConditions condition)
    {
        if (condition == CurrentMoveCondition) return;
        CurrentMoveCondition = condition;
        OnMoveCondition?.Invoke(condition);
    }

    public void SetRotation(float angle)
    {
        if (playerRotation != null) playerRotation.SetRotation = angle;
    }

    public void SetPosition(System.Numerics.Vector3 position)
    {
        if (CharacterController != null) CharacterController.Transfer(position);
    }
}
