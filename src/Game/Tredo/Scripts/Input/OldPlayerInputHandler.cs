using System.Numerics;
using Engine;

namespace Game.Tredo;

/// <summary>The keyboard-and-mouse source: WASD or arrows, mouse look, LeftShift run, Space jump, LeftControl sit, Q/E lean.</summary>
public sealed class OldPlayerInputHandler : PlayerInputHandler
{
    private const float ZeroSqr = 9.99999944e-11f;

    private Vector2 previousMoveInput = Vector2.Zero;
    private bool _sprintFromShift;

    /// <summary>Mouse axes are already per frame.</summary>
    public override float DeltaTimeMultiplier => 1f;

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Space)) SetJumpInput();
        if (Input.GetKeyDown(KeyCode.LeftControl)) SetSitInput();

        UpdateSprint();

        var move = new Vector2(Input.GetAxisRaw("Horizontal"), Input.GetAxisRaw("Vertical"));
        bool zero = move.LengthSquared() < ZeroSqr;
        if (previousMoveInput.LengthSquared() >= ZeroSqr && zero) MoveDirection = Vector2.Zero;
        previousMoveInput = move;
        if (!zero) MoveDirection = move;

        _lookDirection = new Vector2(Input.GetAxisRaw("Mouse X"), -Input.GetAxisRaw("Mouse Y"));

        LeanDirection = Input.GetKey(KeyCode.Q) ? -1f : Input.GetKey(KeyCode.E) ? 1f : 0f;
    }

    /// <summary>
    /// Sprint is on while LeftShift is held. Decision (sticky sprint): a sprint that LeftShift turned on ends in the
    /// first frame LeftShift is found not held, not only in the frame a release is seen, and at once when the
    /// window has no focus; so a lost key-up never leaves the player running. A sprint set through
    /// <see cref="PlayerInputHandler.SetSprintInput"/> is left alone.
    /// </summary>
    private void UpdateSprint()
    {
        if (Input.hasFocus && Input.GetKey(KeyCode.LeftShift))
        {
            IsSprint = true;
            _sprintFromShift = true;
        }
        else if (_sprintFromShift)
        {
            IsSprint = false;
            _sprintFromShift = false;
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused && _sprintFromShift)
        {
            IsSprint = false;
            _sprintFromShift = false;
        }
    }
}
