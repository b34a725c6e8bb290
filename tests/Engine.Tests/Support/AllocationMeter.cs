namespace Engine.Tests;

/// <summary>
/// Measures managed allocation in steady state. One-off work (tier-up recompiles, a system that sets itself up the
/// first time it runs after an earlier test) is not steady state, so the quietest of several windows counts.
/// </summary>
internal static class AllocationMeter
{
    /// <summary>Bytes allocated on this thread by <paramref name="frames"/> calls, in the quietest of <paramref name="windows"/> windows.</summary>
    public static long SteadyStateBytes(int frames, Action<int> frame, int windows = 3)
    {
        long best = long.MaxValue;
        int i = 0;
        for (int w = 0; w < windows && best > 0; w++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int n = 0; n < frames; n++) frame(i++);
            best = Math.Min(best, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return best;
    }
}
