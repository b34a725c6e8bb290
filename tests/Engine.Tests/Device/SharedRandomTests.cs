/*
 * Checks SharedRandom's bounds and repeatability through its static members. Extreme is installed
 * with Use to push draws to one end, which turns bounds into exact expected values. The second
 * test seeds the real generator and samples it instead.
 */
using Engine.Device;

namespace Engine.Tests.DeviceServices;

public sealed class SharedRandomTests : DeviceTestBase
{
    /// <summary>Always answers the lowest or the highest value a call allows.</summary>
    private sealed class Extreme(bool high) : System.Random
    {
        /// <summary>
        /// Only the Next overloads are overridden, so the exact float endpoints depend on
        /// SharedRandom drawing through them.
        /// </summary>
        public override int Next(int maxValue) => high ? maxValue - 1 : 0;
        public override int Next(int minValue, int maxValue) => high ? maxValue - 1 : minValue;
    }

    [Theory]
    [InlineData(false, 2f, 5f, 2f, 3, 7, 3)]
    [InlineData(true, 2f, 5f, 5f, 3, 7, 6)]
    [InlineData(true, 5f, 2f, 2f, 7, 3, 7)]
    [InlineData(false, -1f, -1f, -1f, 4, 4, 4)]
    public void RangesFloatInclusiveIntMaxExclusive(bool high, float fmin, float fmax, float fExpected,
        int imin, int imax, int iExpected)
    {
        SharedRandom.Use(new Extreme(high));
        Assert.Equal(fExpected, SharedRandom.Range(fmin, fmax));
        // With reversed bounds the first argument stays reachable: Range(7, 3) at the high end
        // gives 7.
        Assert.Equal(iExpected, SharedRandom.Range(imin, imax));
        Assert.Equal(high ? 1f : 0f, SharedRandom.value);
    }

    [Fact]
    public void SeedRepeatsAndSamplesStayInRange()
    {
        SharedRandom.Seed(42);
        var first = Enumerable.Range(0, 5).Select(_ => SharedRandom.Range(0, 1000)).ToArray();
        SharedRandom.Seed(42);
        Assert.Equal(first, Enumerable.Range(0, 5).Select(_ => SharedRandom.Range(0, 1000)));

        for (int i = 0; i < 2000; i++)
        {
            Assert.InRange(SharedRandom.insideUnitCircle.LengthSquared(), 0f, 1f);
            // The upper bound is excluded, so Range(-3, 3) may reach 2 at most.
            Assert.InRange(SharedRandom.Range(-3, 3), -3, 2);
            Assert.InRange(SharedRandom.Range(-1.5f, 1.5f), -1.5f, 1.5f);
        }
    }
}
