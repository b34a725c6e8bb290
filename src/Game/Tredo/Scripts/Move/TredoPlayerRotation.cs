/*
 * Adds the horizontal look input to a target yaw and eases the body towards it; the states' shared
 * update runs this before they request movement, so requests use the new facing.
 */
using Engine;

namespace Game.Tredo;

/// <summary>The body's yaw: a target in degrees that the horizontal look input moves, followed with smoothing.</summary>
public sealed class TredoPlayerRotation
{
    private readonly IPlayerInput _playerInput;
    private readonly PlayerInputTuner _playerInputTuner;
    private readonly Transform _playerTransform;

    public TredoPlayerRotation(Transform playerTransform, IPlayerInput playerInput, PlayerInputTuner playerInputTuner)
    {
        _playerTransform = playerTransform;
        _playerInput = playerInput;
        _playerInputTuner = playerInputTuner;
        // Starting from the body's own yaw avoids a swing on the first update; -90 becomes 270.
        LookDirection = Mathx.Repeat(playerTransform.eulerAngles.Y, 360f);
    }

    /// <summary>Target yaw in degrees.</summary>
    public float LookDirection { get; private set; }

    public float SetRotation { set => LookDirection = value; }

    public void UpdatePlayerRotation()
    {
        // The sum is not wrapped: 350 plus 20 gives 370. Locked input adds 0.
        LookDirection += _playerInput.CalculatedHorizontalLookDirection;
        _playerTransform.localRotation = RotateHelper.SmoothRotateHorizontal(_playerTransform.localRotation,
            _playerInputTuner.SensitiveData.RotateSpeedSmoothHorizontal, LookDirection, 0f);
    }
}
