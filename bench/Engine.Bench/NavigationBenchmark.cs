using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Navigation;

namespace Engine.Bench;

/// <summary>One A* path with string pulling across the four rooms of a 15 x 15 m apartment (rooms in a ring, two doorways each).</summary>
[MemoryDiagnoser]
public class NavigationBenchmark
{
    private readonly NavPath _path = new();
    private static readonly Vector3 From = new(7.2f, 0f, 0.3f);
    private static readonly Vector3 To = new(7.2f, 0f, 14.7f);

    [GlobalSetup]
    public void Setup()
    {
        EngineWorld.Reset();
        SceneManager.CreateScene("Bench");
        var s = new SceneObject("Rooms").AddComponent<NavSurface>();
        s.AddRectangle(0f, 0f, 7.4f, 7.4f);      // A
        s.AddRectangle(7.6f, 0f, 15f, 7.4f);     // B
        s.AddRectangle(7.6f, 7.6f, 15f, 15f);    // C
        s.AddRectangle(0f, 7.6f, 7.4f, 15f);     // D
        s.AddRectangle(7.4f, 3f, 7.6f, 4f);      // A-B
        s.AddRectangle(11f, 7.4f, 12f, 7.6f);    // B-C
        s.AddRectangle(7.4f, 11f, 7.6f, 12f);    // C-D
        s.AddRectangle(0.2f, 7.4f, 1.2f, 7.6f);  // D-A, far from the start, so the shortest way runs A → B → C → D
        NavMesh.CalculatePath(From, To, _path);
        bool throughC = false;
        foreach (var c in _path.corners) throughC |= c.X > 7.5f && c.Z > 7.5f;
        if (_path.status != NavPathStatus.Complete || !throughC) throw new InvalidOperationException("bad benchmark path");
    }

    [Benchmark]
    public float PathAcrossFourRooms()
    {
        NavMesh.CalculatePath(From, To, _path);
        return _path.length;
    }
}
