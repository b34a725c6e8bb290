using System.Numerics;
using Engine;

namespace Game.Tredo;

/// <summary>
/// Moves the body through its character controller: horizontal requests only on the ground (or with gravity
/// locked), a vertical speed under gravity, one controller move per frame. Allocates nothing.
/// </summary>
public sealed class CharacterControllerMovement : IMovement
{
    private readonly CharacterController _characterController;
    private readonly Transform _player;
    private readonly PlayerData _playerData;
    private Vector3 _moveDirection;
    private bool _isGrounded;
    private float _verticalDirection;
    private Vector3 _lastDirection;
    private float _lastSpeed;

    public CharacterControllerMovement(Transform player, CharacterController characterController, PlayerData playerData)
    {
        _player = player;
        _characterController = characterController;
        _playerData = playerData;
    }

    public bool IsLockGravity { get; set; }

    /// <summary>The vertical speed (units per second, up positive).</summary>
    public float VerticalSpeed => _verticalDirection;

    /// <summary>The world-space horizontal velocity of the last accepted request.</summary>
    public Vector3 HorizontalVelocity => _moveDirection;

    /// <summary>Ignored in the air unless gravity is locked: a body in flight keeps its last ground velocity.</summary>
    public void MoveHorizontal(Vector3 direction, float speed)
    {
        var n = Mathx.NormalizeSafe(direction);
        if (!_characterController.isGrounded && !IsLockGravity) return;
        _lastDirection = n;
        _lastSpeed = speed;
        _moveDirection = _player.TransformDirection(new Vector3(n.X, 0f, n.Z)) * speed;
    }

    public void MoveVertical(Vector3 direction, float speed) => _verticalDirection = Mathx.NormalizeSafe(direction).Y * speed;

    public void MoveUpdate()
    {
        float dt = Time.deltaTime;
        bool grounded = _characterController.isGrounded;
        if (!IsLockGravity)
        {
            if (grounded)
            {
                if (!_isGrounded) _verticalDirection = -0.01f;
                _isGrounded = true;
            }
            else
            {
                _verticalDirection -= _playerData.Gravity * dt;
                _isGrounded = false;
            }
        }
        if (!_characterController.enabled) return;

        Vector3 motion;
        if (grounded || !_playerData.AirControl || IsLockGravity)
            motion = new Vector3(_moveDirection.X, _verticalDirection, _moveDirection.Z) * dt;
        else
        {
            var h = _player.TransformDirection(_lastDirection) * _lastSpeed;
            motion = new Vector3(h.X, _verticalDirection, h.Z) * dt;
        }
        _characterController.Move(motion);
    }
}
