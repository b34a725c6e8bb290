using System.Numerics;

namespace Engine;

/// <summary>
/// Unit primitive meshes, centred on the origin: box 1x1x1, sphere diameter 1, cylinder diameter 1 and height 2,
/// capsule diameter 1 and height 2 (all along Y), plane 10x10 facing +Y, quad 1x1 facing -Z (seen by a camera
/// looking down +Z). Each call builds a fresh mesh; share it between renderers.
/// </summary>
public static class Primitives
{
    public static Mesh Box() => new MeshBuilder().AddBox(Vector3.Zero, Vector3.One, Color.white).ToMesh("Box");
    public static Mesh Sphere(int segments = 16, int rings = 10) => new MeshBuilder().AddSphere(Vector3.Zero, 0.5f, Color.white, segments, rings).ToMesh("Sphere");
    public static Mesh Cylinder(int segments = 16) => new MeshBuilder().AddCylinder(Vector3.Zero, 0.5f, 2f, Color.white, segments).ToMesh("Cylinder");
    public static Mesh Capsule(int segments = 16, int rings = 10) => new MeshBuilder().AddSphere(Vector3.Zero, 0.5f, Color.white, segments, rings, stretch: 1f).ToMesh("Capsule");

    public static Mesh Plane()
        => new MeshBuilder().AddQuad(new(-5, 0, -5), new(5, 0, -5), new(5, 0, 5), new(-5, 0, 5), Mathx.Up, Color.white).ToMesh("Plane");

    public static Mesh Quad()
        => new MeshBuilder().AddQuad(new(-0.5f, -0.5f, 0), new(0.5f, -0.5f, 0), new(0.5f, 0.5f, 0), new(-0.5f, 0.5f, 0), Mathx.Back, Color.white).ToMesh("Quad");
}
