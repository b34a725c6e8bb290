namespace Game.Tredo;

public static class EnumUtils
{
    /// <summary>True when the value equals the sum of all the enumeration's values (for flags: every flag selected).</summary>
    public static bool IsMaximumSelection<T>(T value) where T : struct, Enum
    {
        long sum = 0;
        foreach (var v in Enum.GetValues<T>()) sum += Convert.ToInt64(v);
        return Convert.ToInt64(value) == sum;
    }
}
