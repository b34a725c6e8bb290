/*
 * Checks how a skinned renderer turns blend shape weights into a morphed mesh. Each case builds
 * its own mesh in code, then reads results through the baked mesh, its version counter, the
 * renderer's dirty flag and the error list inherited from the base class. A weight change sets the
 * flag, and the next bake clears it and raises the version by one.
 */
using System.Numerics;

namespace Engine.Tests.Rendering;

public class BlendShapeTests : EngineTest
{
    private static SkinnedMeshRenderer Face(int shapes)
    {
        SceneManager.CreateScene("Test");
        var mesh = Primitives.Box();
        for (int s = 0; s < shapes; s++)
        {
            var d = new Vector3[mesh.vertexCount];
            // Each shape lifts a single vertex by one unit, so shape 3 moves vertex 3; the modulo
            // wraps when there are more shapes than vertices.
            d[s % d.Length] = new Vector3(0, 1, 0);
            mesh.AddBlendShapeFrame("shape" + s, d);
        }
        var r = new SceneObject("Face").AddComponent<SkinnedMeshRenderer>();
        r.sharedMesh = mesh;
        return r;
    }

    [Fact]
    public void WeightsMorphOnlyWhenChangedAndTheMorphedMeshVersionMovesOnlyThen()
    {
        var r = Face(42);
        Assert.Equal(42, r.blendShapeCount);
        var m = r.BakeMesh()!;
        int v = m.version;
        Assert.False(r.blendShapesDirty);
        Assert.Same(m, r.BakeMesh());
        Assert.Equal(v, m.version); // nothing changed: no re-upload

        r.SetBlendShapeWeight(3, 0f); // same value
        Assert.False(r.blendShapesDirty);

        var baseY = r.sharedMesh!.vertices[3].Y;
        r.SetBlendShapeWeight(3, 50f);
        Assert.True(r.blendShapesDirty);
        r.BakeMesh();
        Assert.False(r.blendShapesDirty);
        Assert.Equal(v + 1, m.version);
        // Weights run from 0 to 100: 50 applies half of the one-unit delta, hence 0.5.
        Assert.Equal(baseY + 0.5f, m.vertices[3].Y, 5);
        Assert.Equal(baseY, r.sharedMesh.vertices[3].Y); // source untouched

        r.SetBlendShapeWeight(3, 250f);
        Assert.Equal(100f, r.GetBlendShapeWeight(3));
        r.SetBlendShapeWeight(3, -5f);
        Assert.Equal(0f, r.GetBlendShapeWeight(3));
    }

    [Fact]
    public void OutOfRangeIndexIsLoggedAndIgnored()
    {
        var r = Face(40);
        r.BakeMesh();
        r.SetBlendShapeWeight(40, 10f);
        r.SetBlendShapeWeight(-1, 10f);
        Assert.Equal(0f, r.GetBlendShapeWeight(40));
        // Three calls used a bad index, yet only the two setters log; the getter quietly returns
        // 0.
        Assert.Equal(2, Errors.Count(e => e.Contains("out of range")));
        Assert.False(r.blendShapesDirty);
    }

    [Fact]
    public void ShapeWithWrongVertexCountIsRejected()
    {
        var mesh = Primitives.Box();
        mesh.AddBlendShapeFrame("bad", new Vector3[3]);
        Assert.Equal(0, mesh.blendShapeCount);
        Assert.Contains(Errors, e => e.Contains("bad"));
    }
}
