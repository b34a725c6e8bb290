using Engine.Navigation;

namespace Engine.Tests.Navigation;

/// <summary>Clean engine state per test plus the 15 x 15 m apartment: four rooms in a ring, two doorways each.</summary>
public abstract class NavWorld : EngineTest
{
    protected CapturingLogSink log => LogSink;

    protected NavWorld() : base(0.02f) { }

    /// <summary>
    /// Rooms A (x 0..7.4, z 0..7.4), B (x 7.6..15, z 0..7.4), C (x 7.6..15, z 7.6..15), D (x 0..7.4, z 7.6..15)
    /// behind 0.2 m walls; doorways A-B (z 3..4), B-C (x 11..12), C-D (z 11..12), D-A (x 3..4).
    /// </summary>
    public static NavSurface BuildApartment(SceneObject host)
    {
        var s = host.AddComponent<NavSurface>();
        s.AddRectangle(0f, 0f, 7.4f, 7.4f);
        s.AddRectangle(7.6f, 0f, 15f, 7.4f);
        s.AddRectangle(7.6f, 7.6f, 15f, 15f);
        s.AddRectangle(0f, 7.6f, 7.4f, 15f);
        s.AddRectangle(7.4f, 3f, 7.6f, 4f);
        s.AddRectangle(11f, 7.4f, 12f, 7.6f);
        s.AddRectangle(7.4f, 11f, 7.6f, 12f);
        s.AddRectangle(3f, 7.4f, 4f, 7.6f);
        return s;
    }
}
