/*
 * Turns the movement conditions raised by the player into animator parameters and states for the
 * camera. The event handler only stores a blend target, fires the jump trigger or handles the fall
 * timer; Update then eases the current blend toward that target and writes it to the animator. The
 * player must be assigned before the component is enabled, because only OnEnable subscribes.
 */
using Engine;

namespace Game.Tredo;

/// <summary>
/// Drives the camera's animator from the body's movement condition: the "Move" blend follows idle (0), walk (0.5)
/// and run (1) exponentially, a jump sets the "Jump" trigger, and landing after a long enough fall plays "Fell".
/// </summary>
public sealed class TredoCameraAnimation : Behaviour
{
    public const string MoveParameterName = "Move";
    public const string JumpNameAnimation = "Jump";
    public const string FellNameAnimation = "Fell";

    public Player? player;
    public float changeAnimationSpeed = 3f;
    /// <summary>Seconds of falling after which a landing plays the landing animation.</summary>
    public float timeToFallAnimation = 0.6f;

    private float blendAnimation;
    private float currentBlendAnimation;
    private float fallTime;
    private Animator? cameraAnimator;
    private Action<MoveConditions>? _handler;

    public float BlendTarget => blendAnimation;
    public float CurrentBlend => currentBlendAnimation;
    public float FallTime => fallTime;

    protected override void Awake()
    {
        cameraAnimator = GetComponent<Animator>();
        fallTime = 0f;
    }

    protected override void OnEnable()
    {
        if (player != null) player.OnMoveCondition += _handler ??= OnMoveAnimation;
    }

    protected override void OnDisable()
    {
        if (player != null && _handler != null) player.OnMoveCondition -= _handler;
    }

    public void OnMoveAnimation(MoveConditions condition)
    {
        switch (condition)
        {
            case MoveConditions.Idle:
            case MoveConditions.Climb:
            case MoveConditions.Sit:
                blendAnimation = 0f;
                break;
            case MoveConditions.Walk:
                blendAnimation = 0.5f;
                break;
            case MoveConditions.Run:
                blendAnimation = 1f;
                break;
            case MoveConditions.Jump:
                cameraAnimator?.SetTrigger(JumpNameAnimation);
                break;
            case MoveConditions.Fall:
                fallTime += Time.deltaTime;
                break;
            case MoveConditions.Fell:
                // Played by name because the controller has no transition leading into this state.
                // With the default threshold, a landing after 0.4 s only resets the timer.
                if (fallTime >= timeToFallAnimation) cameraAnimator?.Play(FellNameAnimation, -1, 0f);
                fallTime = 0f;
                break;
        }
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        // Moves by a fraction of the remaining gap: dt 0.02 at speed 3 gives 0.06, so 0 toward 1
        // becomes 0.06, then 0.1164. The clamp stops a long frame from overshooting.
        currentBlendAnimation += (blendAnimation - currentBlendAnimation) * Mathx.Clamp01(dt * changeAnimationSpeed);
        cameraAnimator?.SetFloat(MoveParameterName, currentBlendAnimation);
        // Runs only after a Fall condition has made the timer positive, until Fell zeroes it.
        if (fallTime > 0f) fallTime += dt;
    }
}
