/*
 * Runs a ray, a sphere cast and a controller walk in one scene and prints the results for reading
 * by eye. The asserts cover the two casts.
 */
using System.Numerics;

namespace Engine.Tests.Physics;

public class SmokeTests : PhysicsFixture
{
    [Fact]
    public void Smoke()
    {
        var floor = Floor();
        var wall = Box("wall", new Vector3(0, 1, 3), new Vector3(4, 2, 0.2f));
        Assert.True(Engine.Physics.Raycast(new Vector3(0, 1, 0), new Vector3(0, 0, 1), out var hit));
        Console.WriteLine($"ray {hit.collider} {hit.point} {hit.normal} {hit.distance}");
        Assert.True(Engine.Physics.SphereCast(new Vector3(0, 1, 0), 0.1f, new Vector3(0, 0, 1), out hit));
        Console.WriteLine($"sphere {hit.collider} {hit.point} {hit.normal} {hit.distance}");
        var cc = Character(new Vector3(0, 0.5f, 0));
        Settle(cc);
        Console.WriteLine($"cc {cc.transform.position} {cc.collisionFlags}");
        // Asks for 5 m although the wall's face is at z = 2.9, so the printed position shows where
        // the controller was held.
        for (int i = 0; i < 100; i++) cc.Move(new Vector3(0, -0.01f, 0.05f));
        Console.WriteLine($"cc {cc.transform.position} {cc.collisionFlags}");
        // penetrate test
        cc.transform.position = new Vector3(0, -0.3f, 0);
        cc.Move(new Vector3(0, -0.01f, 0));
        Console.WriteLine($"cc depen {cc.transform.position} {cc.collisionFlags}");
    }
}
