using System.Numerics;

namespace Engine.Device;

/// <summary>
/// The game's one random generator, seedable (<see cref="Seed"/>) and injectable (<see cref="Use"/>; tests pass
/// a scripted <see cref="System.Random"/>). Main thread only.
/// </summary>
public static class SharedRandom
{
    private const int FloatSteps = 1 << 24;
    private static System.Random s_random = new();

    static SharedRandom() => FrameHooks.AddReset(() => s_random = new System.Random());

    /// <summary>Restarts the generator from <paramref name="seed"/>: the same seed gives the same sequence.</summary>
    public static void Seed(int seed) => s_random = new System.Random(seed);

    /// <summary>Uses the given generator from now on.</summary>
    public static void Use(System.Random random) => s_random = random ?? new System.Random();

    /// <summary>A float in [0, 1], both ends included.</summary>
    public static float value => s_random.Next(FloatSteps + 1) / (float)FloatSteps;

    /// <summary>Decision: a float between <paramref name="min"/> and <paramref name="max"/>, both included
    /// (also when min &gt; max).</summary>
    public static float Range(float min, float max) => min + (max - min) * value;

    /// <summary>Decision: an int from <paramref name="min"/> included to <paramref name="max"/> excluded;
    /// <paramref name="max"/> ≤ <paramref name="min"/> gives <paramref name="min"/>.</summary>
    public static int Range(int min, int max) => max <= min ? min : s_random.Next(min, max);

    /// <summary>A point in the unit disc (length ≤ 1), uniform over its area.</summary>
    public static Vector2 insideUnitCircle
    {
        get
        {
            while (true)
            {
                var p = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
                if (p.LengthSquared() <= 1f) return p;
            }
        }
    }
}
