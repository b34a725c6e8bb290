using System.Numerics;

namespace Engine;

/// <summary>
/// A simple CPU particle emitter drawn as camera-facing billboards. <see cref="Play"/> starts emitting for
/// <see cref="duration"/> seconds (forever when <see cref="loop"/>); <see cref="isPlaying"/> is true from Play until
/// Stop, or until a non-looping run has ended and its last particle died. Stop ends emission at once and lets the
/// live particles finish. Simulation uses scaled time, so it freezes at time scale 0. Storage is fixed
/// (<see cref="maxParticles"/>), so playing allocates nothing per frame.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    internal struct Particle { public Vector3 position, velocity; public float age, life; }

    private static bool s_hooked;
    private Particle[] _particles = Array.Empty<Particle>();
    private int _alive;
    private float _elapsed, _emitDebt;
    private bool _emitting, _playing;
    private uint _rng = 0x9E3779B9u;

    public float duration = 1f;
    public bool loop;
    public bool playOnAwake = true;
    public float emissionRate = 20f;
    public float startLifetime = 1f;
    public float startSpeed = 1f;
    public float startSize = 0.1f;
    public Color startColor = Color.white;
    public float gravity;
    /// <summary>Cone half-angle in degrees around the object's up axis.</summary>
    public float spreadAngle = 25f;
    public int maxParticles = 200;

    public bool isPlaying => _playing;
    public bool isEmitting => _emitting;
    public int particleCount => _alive;
    internal ReadOnlySpan<Particle> live => _particles.AsSpan(0, _alive);

    protected internal override void Awake()
    {
        if (!s_hooked) { s_hooked = true; FrameHooks.Add(FramePhase.PreRender, SimulateAll); }
    }

    protected internal override void OnEnable()
    {
        RenderRegistry.Add(RenderRegistry.particles, this);
        if (playOnAwake) Play();
    }

    protected internal override void OnDisable() { RenderRegistry.particles.Remove(this); _playing = _emitting = false; _alive = 0; }
    protected internal override void OnDestroy() => RenderRegistry.particles.Remove(this);

    /// <summary>Restarts the run from time 0 (keeps particles already alive).</summary>
    public void Play()
    {
        if (_particles.Length != Math.Max(1, maxParticles)) { _particles = new Particle[Math.Max(1, maxParticles)]; _alive = 0; }
        _elapsed = 0; _emitDebt = 0; _emitting = true; _playing = true;
    }

    public void Stop() { _emitting = false; _playing = false; }

    public void Clear() => _alive = 0;

    private static void SimulateAll()
    {
        var list = RenderRegistry.particles;
        float dt = Time.deltaTime;
        for (int i = 0; i < list.Count; i++) list[i].Simulate(dt);
    }

    /// <summary>Advances the particles by <paramref name="dt"/> seconds (the frame hook calls it with the scaled delta).</summary>
    internal void Simulate(float dt)
    {
        if (dt <= 0) return;
        for (int i = 0; i < _alive;)
        {
            ref var p = ref _particles[i];
            p.age += dt;
            if (p.age >= p.life) { _particles[i] = _particles[--_alive]; continue; }
            p.velocity.Y -= gravity * dt;
            p.position += p.velocity * dt;
            i++;
        }
        if (_emitting)
        {
            _elapsed += dt;
            _emitDebt += emissionRate * dt;
            while (_emitDebt >= 1f) { _emitDebt -= 1f; Emit(); }
            if (!loop && _elapsed >= duration) _emitting = false;
        }
        else if (_playing && _alive == 0) _playing = false;
    }

    private void Emit()
    {
        if (_alive >= _particles.Length) return;
        float a = Next() * MathF.Tau, s = MathF.Sin(spreadAngle * Mathx.Deg2Rad) * MathF.Sqrt(Next());
        var local = Vector3.Normalize(new Vector3(MathF.Cos(a) * s, 1f, MathF.Sin(a) * s));
        _particles[_alive++] = new Particle
        {
            position = transform.position,
            velocity = transform.TransformDirection(local) * startSpeed,
            life = MathF.Max(0.01f, startLifetime),
        };
    }

    private float Next()
    {
        _rng ^= _rng << 13; _rng ^= _rng >> 17; _rng ^= _rng << 5;
        return (_rng & 0xFFFFFF) / 16777216f;
    }
}
