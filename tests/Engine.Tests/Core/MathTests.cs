/*
 * Checks the rotation helpers in Mathx against the engine's left-handed axes: angles to
 * quaternion, quaternion back to angles, look directions and approximate vector equality. Results
 * are compared either as rotated vectors, through Near, or as whole rotations, through
 * SameRotation.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Core;

public sealed class MathTests
{
    private static void Near(Vector3 e, Vector3 a, float tol = 1e-3f) =>
        Assert.True(Vector3.Distance(e, a) < tol, $"expected {e}, got {a}");

    /// <summary>
    /// q and -q are the same rotation, so the sign of the dot product is dropped. The limit allows
    /// a difference of about half a degree.
    /// </summary>
    private static void SameRotation(Quaternion a, Quaternion b) =>
        Assert.True(MathF.Abs(Quaternion.Dot(a, b)) > 1 - 1e-5f, $"{a} vs {b}");

    // Axes in the game's frame (left-handed, Y up, +Z forward): yaw +90 turns forward to +X, pitch +90 looks down,
    // roll +90 turns right to up.
    [Theory]
    [InlineData(0, 90, 0, 0, 0, 1, 1, 0, 0)]
    [InlineData(90, 0, 0, 0, 0, 1, 0, -1, 0)]
    [InlineData(0, 0, 90, 1, 0, 0, 0, 1, 0)]
    [InlineData(0, -90, 0, 0, 0, 1, -1, 0, 0)]
    [InlineData(180, 90, -90, 0, 0, 1, -1, 0, 0)]
    [InlineData(180, 90, -90, 0, 1, 0, 0, 0, -1)]
    public void EulerRotatesAxes(float x, float y, float z, float vx, float vy, float vz, float ex, float ey, float ez)
        => Near(new Vector3(ex, ey, ez), Mathx.Rotate(Mathx.Euler(x, y, z), new Vector3(vx, vy, vz)));

    /// <summary>
    /// Angles come back in the 0 to 360 range, so -90 reads as 270, 360.2 as 0.2 and -20 as 340.
    /// </summary>
    [Theory]
    [InlineData(30, 45, 60, 30, 45, 60)]
    [InlineData(0, -90, 0, 0, 270, 0)]
    [InlineData(0, 360.2f, 0, 0, 0.2f, 0)]
    [InlineData(-20, 10, 5, 340, 10, 5)]
    [InlineData(19, 0, 0, 19, 0, 0)]
    public void ToEulerReadsBackNormalised(float x, float y, float z, float ex, float ey, float ez)
        => Near(new Vector3(ex, ey, ez), Mathx.ToEuler(Mathx.Euler(x, y, z)), 2e-2f);

    /// <summary>
    /// Compares rotations, not angles, because several angle triples can describe one rotation. At
    /// a pitch of 90 or -90, yaw and roll turn about the same axis and cannot be told apart.
    /// </summary>
    [Theory]
    [InlineData(180, 90, -90)]
    [InlineData(90, 0, 0)]
    [InlineData(-90, 33, 12)]
    [InlineData(3.97f, 130.2f, 0)]
    [InlineData(200, 400, -700)]
    public void EulerRoundTripKeepsTheRotation(float x, float y, float z)
    {
        var q = Mathx.Euler(x, y, z);
        var e = Mathx.ToEuler(q);
        Assert.All(new[] { e.X, e.Y, e.Z }, v => Assert.InRange(v, 0f, 360f));
        SameRotation(q, Mathx.Euler(e));
    }

    [Theory]
    [InlineData(0, 0, 1)]
    [InlineData(0, 0, -1)]
    [InlineData(-1, 0, -1)]
    [InlineData(1, 0.5f, -3)]
    [InlineData(-0.2f, -1, 0.1f)]
    [InlineData(0, 1, 0)]
    public void LookRotationLooksAlongWithNonNegativeW(float x, float y, float z)
    {
        var d = Vector3.Normalize(new Vector3(x, y, z));
        // The rows include straight back and straight up, where the direction is opposite to
        // forward or parallel to the up axis.
        var q = Mathx.LookRotation(d);
        Assert.True(q.W >= 0f);
        Near(d, Mathx.Rotate(q, Mathx.Forward));
    }

    [Fact]
    public void FlatLookRotationDropsHeight()
    {
        var q = Mathx.FlatLookRotation(new Vector3(1, 5, 0));
        SameRotation(Mathx.Euler(0, 90, 0), q);
        // SameRotation accepts either sign, so this also fixes the sign: Y is sin 45°, about
        // 0.7071.
        Assert.Equal(MathF.Sqrt(0.5f), q.Y, 4);
        Assert.Equal(Quaternion.Identity, Mathx.LookRotation(Vector3.Zero));
    }

    [Fact]
    public void VectorEqualityIsSquaredDistanceBelow1e10()
    {
        // 9e-6 squared is 8.1e-11, just under the 1e-10 limit; 1.1e-5 squared is 1.21e-10, just
        // over it.
        Assert.True(Mathx.Approximately(Vector3.Zero, new Vector3(9e-6f, 0, 0)));
        Assert.False(Mathx.Approximately(Vector3.Zero, new Vector3(1.1e-5f, 0, 0)));
    }
}
