/*
 * Checks the geometry of the built-in shapes and of a box made with the mesh builder. Each shape
 * name is turned into a mesh plus a reference point on its inner side, and every triangle is then
 * tested against the direction away from that point.
 */
using System.Numerics;

namespace Engine.Tests.Rendering;

public class MeshTests
{
    public static TheoryData<string> Shapes => new() { "Box", "Sphere", "Cylinder", "Capsule", "Quad", "Plane", "Prop" };

    private static (Mesh mesh, Vector3 centre) Make(string name) => name switch
    {
        "Box" => (Primitives.Box(), Vector3.Zero),
        "Sphere" => (Primitives.Sphere(), Vector3.Zero),
        "Cylinder" => (Primitives.Cylinder(), Vector3.Zero),
        "Capsule" => (Primitives.Capsule(), Vector3.Zero),
        "Quad" => (Primitives.Quad(), new Vector3(0, 0, 1)),   // faces -Z: "inside" is behind it
        "Plane" => (Primitives.Plane(), new Vector3(0, -1, 0)),
        _ => (new MeshBuilder().AddBox(new Vector3(2, 0, 0), new Vector3(1, 2, 1), Color.red, Mathx.Euler(0, 30, 0)).ToMesh(), new Vector3(2, 0, 0)),
    };

    [Theory, MemberData(nameof(Shapes))]
    public void TrianglesAreClockwiseSeenFromOutsideAndNormalsPointOut(string shape)
    {
        var (m, centre) = Make(shape);
        var v = m.vertices; var t = m.triangles; var n = m.normals;
        Assert.True(t.Length >= 6 && t.Length % 3 == 0);
        for (int i = 0; i < t.Length; i += 3)
        {
            // With the engine's left-handed axes, a triangle that is clockwise from outside has a
            // cross product pointing outward.
            var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            var outward = (v[t[i]] + v[t[i + 1]] + v[t[i + 2]]) / 3f - centre;
            Assert.True(Vector3.Dot(face, outward) > 0, $"{shape} triangle {i / 3} faces inward");
            // The small negative limit lets rounding pass where a normal is almost at right angles
            // to the outward direction.
            Assert.True(Vector3.Dot(n[t[i]], outward) > -1e-4f, $"{shape} normal at {t[i]} points inward");
        }
        Assert.True(m.bounds.extents.X > 0);
    }

    [Fact]
    public void CapsuleIsTwoUnitsTallAndOneWide()
    {
        var b = Primitives.Capsule().bounds;
        Assert.Equal(2f, b.size.Y, 4);
        // Width is compared to two decimals only, height to four.
        Assert.Equal(1f, b.size.X, 2);
    }
}
