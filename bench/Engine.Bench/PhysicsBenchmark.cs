using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;

namespace Engine.Bench;

/// <summary>
/// One frame of physics queries in a furnished apartment of 300 boxes (walls, floor, ceiling, four room volumes and
/// rotated furniture): 200 casts, half rays of up to 20 m and half sphere casts of radius 0.1 and length 3 (the
/// camera's look cast), plus one character Move (<see cref="Frame"/>). Budget: median under 0.1 ms, no allocation.
/// The other methods split the frame into its parts; <see cref="Frame400"/> doubles the casts.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBenchmark
{
    private const int Casts = 200;
    private readonly Vector3[] _origins = new Vector3[Casts];
    private readonly Vector3[] _directions = new Vector3[Casts];
    private CharacterController _player = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        PhysicsWorld.Reset();
        SceneManager.CreateScene("bench-apartment");
        var rng = new Random(7);
        int boxes = 0;
        Box(new Vector3(7.5f, -0.5f, 7.5f), new Vector3(15, 1, 15)); boxes++;            // floor
        Box(new Vector3(7.5f, 3.05f, 7.5f), new Vector3(15, 0.1f, 15)); boxes++;         // ceiling
        foreach (var (c, s) in new[]
        {
            (new Vector3(7.5f, 1.5f, 0), new Vector3(15, 3, 0.2f)), (new Vector3(7.5f, 1.5f, 15), new Vector3(15, 3, 0.2f)),
            (new Vector3(0, 1.5f, 7.5f), new Vector3(0.2f, 3, 15)), (new Vector3(15, 1.5f, 7.5f), new Vector3(0.2f, 3, 15)),
        }) { Box(c, s); boxes++; }
        // Inner walls with doorways split four rooms.
        foreach (var (c, s) in new[]
        {
            (new Vector3(3.5f, 1.5f, 7.5f), new Vector3(7, 3, 0.2f)), (new Vector3(11.5f, 1.5f, 7.5f), new Vector3(7, 3, 0.2f)),
            (new Vector3(7.5f, 1.5f, 3.5f), new Vector3(0.2f, 3, 7)), (new Vector3(7.5f, 1.5f, 11.5f), new Vector3(0.2f, 3, 7)),
        }) { Box(c, s); boxes++; }
        // Room volumes (triggers), as the apartment has them.
        for (int i = 0; i < 4; i++)
        {
            var t = Box(new Vector3(3.75f + 7.5f * (i % 2), 1.5f, 3.75f + 7.5f * (i / 2)), new Vector3(7.5f, 3, 7.5f));
            t.isTrigger = true;
            boxes++;
        }
        // Furniture and clutter.
        while (boxes < 300)
        {
            var c = new Vector3(0.5f + (float)rng.NextDouble() * 14f, 0.2f + (float)rng.NextDouble() * 1.5f, 0.5f + (float)rng.NextDouble() * 14f);
            var s = new Vector3(0.2f + (float)rng.NextDouble() * 0.8f, 0.1f + (float)rng.NextDouble() * 0.6f, 0.2f + (float)rng.NextDouble() * 0.8f);
            var b = Box(c, s);
            b.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (float)rng.NextDouble() * 3f);
            boxes++;
        }
        for (int i = 0; i < Casts; i++)
        {
            _origins[i] = new Vector3(1 + (float)rng.NextDouble() * 13f, 1.6f, 1 + (float)rng.NextDouble() * 13f);
            var d = new Vector3((float)rng.NextDouble() - 0.5f, ((float)rng.NextDouble() - 0.5f) * 0.6f, (float)rng.NextDouble() - 0.5f);
            _directions[i] = Vector3.Normalize(d);
        }
        var player = new SceneObject("player") { tag = "Player" };
        player.transform.position = new Vector3(3.75f, 0.1f, 3.75f);
        _player = player.AddComponent<CharacterController>();
        _player.center = new Vector3(0, 1, 0);
        _player.radius = 0.3f;
        _player.height = 1.8f;
        for (int i = 0; i < 10; i++) _player.Move(new Vector3(0, -0.05f, 0));
        Frame();
    }

    private static BoxCollider Box(Vector3 center, Vector3 size)
    {
        var o = new SceneObject("box");
        o.transform.position = center;
        var b = o.AddComponent<BoxCollider>();
        b.size = size;
        return b;
    }

    [Benchmark]
    public int RaysOnly()
    {
        int hits = 0;
        for (int i = 0; i < Casts; i += 2) if (Physics.Raycast(_origins[i], _directions[i], out var hit, 20f)) hits++;
        return hits;
    }

    [Benchmark]
    public int SpheresOnly()
    {
        int hits = 0;
        for (int i = 1; i < Casts; i += 2) if (Physics.SphereCast(_origins[i], 0.1f, _directions[i], out var hit, 3f)) hits++;
        return hits;
    }

    /// <summary>Walks in a slow circle with gravity, as the player does.</summary>
    [Benchmark]
    public void MoveOnly()
    {
        _frame++;
        float a = _frame * 0.05f;
        _player.Move(new Vector3(MathF.Cos(a) * 0.05f, -0.02f, MathF.Sin(a) * 0.05f));
    }

    [GlobalCleanup]
    public void Cleanup() => PhysicsWorld.Reset();

    [Benchmark(Baseline = true)]
    public int Frame()
    {
        int hits = 0;
        for (int i = 0; i < Casts; i += 2)
        {
            if (Physics.Raycast(_origins[i], _directions[i], out var hit, 20f)) hits++;
            if (Physics.SphereCast(_origins[i + 1], 0.1f, _directions[i + 1], out hit, 3f)) hits++;
        }
        MoveOnly();
        return hits;
    }

    [Benchmark]
    public int Frame400()
    {
        int hits = 0;
        for (int i = 0; i < Casts; i++)
        {
            if (Physics.Raycast(_origins[i], _directions[i], out var hit, 20f)) hits++;
            if (Physics.SphereCast(_origins[i], 0.1f, _directions[i], out hit, 3f)) hits++;
        }
        MoveOnly();
        return hits;
    }
}
