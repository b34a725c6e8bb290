using System.Collections;
using System.Numerics;
using Engine;
using Engine.Device;
using Engine.Tweening;

namespace Game;

/// <summary>A hanging lamp that sways endlessly, each with its own random amplitude and phase.</summary>
public class HangingLamp : Behaviour
{
    /// <summary>Seconds of one half swing.</summary>
    public float _speed = 2f;

    private Sequence? _sequence;
    private Routine? _routine;

    /// <summary>The running sway (null until it starts).</summary>
    public Sequence? sequence => _sequence;

    protected override void OnEnable() => Wiggle();

    /// <summary>
    /// Starts the sway routine: wait 0..1 s, pick rx and rz in 1..5 degrees, set the local angles to (rx, 0, rz),
    /// then loop forever a sequence to (−rx, 0, −rz) and back, each half over <see cref="_speed"/> s, in-out sine,
    /// the shortest way. Decision: a new sway first stops the running one and its pending wait, so Wiggle never
    /// leaves two sways fighting over the lamp.
    /// </summary>
    public void Wiggle()
    {
        Stop();
        if (!sceneObject.activeInHierarchy) return;
        _routine = StartRoutine(Sway());
    }

    /// <summary>Kills the sway (and a wait still pending, which would otherwise start one while switched off).</summary>
    protected override void OnDisable() => Stop();

    private void Stop()
    {
        if (_routine != null) StopRoutine(_routine);
        _routine = null;
        _sequence?.Kill();
        _sequence = null;
    }

    private IEnumerator Sway()
    {
        yield return new WaitForSeconds(SharedRandom.Range(0f, 1f));
        float rx = SharedRandom.Range(1f, 5f), rz = SharedRandom.Range(1f, 5f);
        transform.localEulerAngles = new Vector3(rx, 0f, rz);
        _sequence = Tween.Sequence();
        _sequence.Append(transform.DoLocalRotate(new Vector3(-rx, 0f, -rz), _speed).SetEase(Ease.InOutSine))
            .Append(transform.DoLocalRotate(new Vector3(rx, 0f, rz), _speed).SetEase(Ease.InOutSine))
            .SetLoops(-1, LoopType.Restart);
        _routine = null;
    }
}
