namespace Engine.Device;

/// <summary>The wall clock (local time), injectable for tests. Ticks are 100 ns units, as <see cref="DateTime.Ticks"/>.</summary>
public static class DeviceClock
{
    private static Func<DateTime> s_now = () => DateTime.Now;

    static DeviceClock() => FrameHooks.AddReset(() => s_now = () => DateTime.Now);

    /// <summary>Local date and time now.</summary>
    public static DateTime now => s_now();

    /// <summary>Ticks (100 ns) of <see cref="now"/>.</summary>
    public static long ticks => s_now().Ticks;

    /// <summary>Seconds from <paramref name="from"/> to <paramref name="to"/> (negative when to is earlier).</summary>
    public static double SecondsBetween(DateTime from, DateTime to) => (to - from).TotalSeconds;

    /// <summary>Replaces the clock (tests); null restores the real one.</summary>
    public static void Use(Func<DateTime>? now) => s_now = now ?? (() => DateTime.Now);
}
