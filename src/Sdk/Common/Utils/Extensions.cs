namespace Sdk;

/// <summary>Small list helpers shared across the game (cycling through a list and its ends).</summary>
public static partial class Extensions
{
    public static T? First<T>(this IList<T>? list) => list is { Count: > 0 } ? list[0] : default;

    public static T? Last<T>(this IList<T>? list) => list is { Count: > 0 } ? list[^1] : default;

    /// <summary>The element after <paramref name="currentIndex"/> (-1 for none), wrapping to 0; the default for fewer than two elements.</summary>
    public static T? NextAt<T>(this IList<T> list, int currentIndex)
    {
        if (currentIndex < list.Count && list.Count > 1)
            return currentIndex + 1 >= list.Count ? list[0] : list[currentIndex + 1];
        return default;
    }

    /// <summary>The element after <paramref name="current"/>; one not in the list gives the first element.</summary>
    public static T? Next<T>(this IList<T> list, T current) => list.NextAt(list.IndexOf(current));

    /// <summary>The element before <paramref name="currentIndex"/> (-1 for none), wrapping to the last; the default for fewer than two elements.</summary>
    public static T? PreviousAt<T>(this IList<T> list, int currentIndex)
    {
        if (list.Count < 2) return default;
        return currentIndex - 1 < 0 ? list[^1] : list[currentIndex - 1];
    }

    /// <summary>The element before <paramref name="current"/>; one not in the list gives the last element.</summary>
    public static T? Previous<T>(this IList<T> list, T current) => list.PreviousAt(list.IndexOf(current));
}
