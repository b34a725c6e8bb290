using System.Numerics;

namespace Game.Tredo;

/// <summary>
/// Stands between the current source and the player, so the source can be swapped and the whole input locked
/// (the pause menu). While locked every value reads as neutral and jump and sit presses are dropped, not queued.
/// </summary>
public sealed class ProxyPlayerInputHandler : IPlayerInput
{
    private readonly SensitiveData _sensitiveData;
    private readonly Action _jumpRelay;
    private readonly Action _sitRelay;
    private PlayerInputHandler? _playerInputHandler;
    private bool _isLockInput;

    public ProxyPlayerInputHandler(SensitiveData sensitiveData)
    {
        _sensitiveData = sensitiveData;
        _jumpRelay = JumpAction;
        _sitRelay = SitAction;
    }

    public event Action? OnJumpAction;
    public event Action? OnSitAction;

    /// <summary>The current source, or null before the first one is given.</summary>
    public PlayerInputHandler? Source => _playerInputHandler;

    public bool IsLockInput => _isLockInput;

    public float CalculatedHorizontalLookDirection => _isLockInput || _playerInputHandler == null ? 0f : _playerInputHandler.CalculatedHorizontalLookDirection;
    public float CalculatedVerticalLookDirection => _isLockInput || _playerInputHandler == null ? 0f : _playerInputHandler.CalculatedVerticalLookDirection;
    public float LeanDirection => _isLockInput || _playerInputHandler == null ? 0f : _playerInputHandler.LeanDirection;
    public bool IsSprint => !_isLockInput && _playerInputHandler != null && _playerInputHandler.IsSprint;
    public Vector2 MoveDirection => _isLockInput || _playerInputHandler == null ? Vector2.Zero : _playerInputHandler.MoveDirection;

    /// <summary>
    /// Takes a new source (a missing one is ignored): the relays leave the old source, the new one gets the proxy's
    /// sensitivity record, and the relays join it unless input is locked.
    /// </summary>
    public void SetPlayerInputHandler(PlayerInputHandler? source)
    {
        if (source == null) return;
        Detach();
        _playerInputHandler = source;
        source.Initialization(_sensitiveData);
        if (!_isLockInput) Attach();
    }

    /// <summary>
    /// Locks or unlocks. Decision: attaching is idempotent (the relays are detached first), so unlocking an
    /// unlocked proxy never makes one press raise two events.
    /// </summary>
    public void SetLockInput(bool isLock)
    {
        _isLockInput = isLock;
        if (isLock) Detach();
        else Attach();
    }

    private void Attach()
    {
        var s = _playerInputHandler;
        if (s == null) return;
        Detach();
        s.OnJumpAction += _jumpRelay;
        s.OnSitAction += _sitRelay;
    }

    private void Detach()
    {
        var s = _playerInputHandler;
        if (s == null) return;
        s.OnJumpAction -= _jumpRelay;
        s.OnSitAction -= _sitRelay;
    }

    private void JumpAction() => OnJumpAction?.Invoke();
    private void SitAction() => OnSitAction?.Invoke();
}
