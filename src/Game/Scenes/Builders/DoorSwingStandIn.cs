using Engine;

namespace Game.Scenes.Builders;

/// <summary>
/// Stands in for the Door component until it exists, so the doorways can be walked: while a collider tagged
/// "Player" or "Sorva" is inside the door's trigger the leaf turns open (away from the first one in: +angle when it
/// stands on the leaf's −Z side), and it turns shut once the last one has left. Turning speed: the open angle in
/// <see cref="duration"/> seconds. No sounds, no bus events, no lock.
/// </summary>
public sealed class DoorSwingStandIn : Behaviour, ITriggerHandler
{
    public Transform? leaf;
    public float openAngle = 110f;
    public float duration = 0.5f;

    private SwingState _state;

    private struct SwingState
    {
        public bool started;
        public System.Numerics.Quaternion closed;
        public float angle, target;
        public int inside;
    }

    /// <summary>The leaf's current turn from its closed pose, degrees.</summary>
    public float angle => _state.angle;

    protected override void Start()
    {
        if (leaf == null) { Log.Warning("DoorSwingStandIn: no leaf set.", this); enabled = false; return; }
        _state.closed = leaf.localRotation;
        _state.started = true;
    }

    private static bool IsCharacter(Collider other) => other.sceneObject.CompareTag("Player") || other.sceneObject.CompareTag("Sorva");

    public void OnTriggerEnter(Collider other)
    {
        if (!IsCharacter(other) || leaf == null) return;
        if (_state.inside++ > 0) return;
        var d = other.transform.position - leaf.position;
        d.Y = 0;
        float s = System.Numerics.Vector3.Dot(d, leaf.parent != null ? leaf.parent.forward : leaf.forward);
        _state.target = s < 0 ? openAngle : -openAngle;
    }

    public void OnTriggerExit(Collider other)
    {
        if (!IsCharacter(other)) return;
        _state.inside = Math.Max(0, _state.inside - 1);
        if (_state.inside == 0) _state.target = 0f;
    }

    protected override void Update()
    {
        if (!_state.started || leaf == null || _state.angle == _state.target) return;
        float speed = openAngle / Math.Max(0.01f, duration);
        _state.angle = Mathx.MoveTowards(_state.angle, _state.target, speed * Time.deltaTime);
        leaf.localRotation = _state.closed * Mathx.Euler(0, _state.angle, 0);
    }
}
