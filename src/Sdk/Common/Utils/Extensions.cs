using Engine;
using Engine.Device;

namespace Sdk;

/// <summary>Small helpers shared across the game: cycling through a list and its ends, shuffling, finding scene components by interface, images as Base64 text.</summary>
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

    /// <summary>
    /// Shuffles in place with the engine's shared random generator: for n from Count down to 2, swaps the element at
    /// a uniform r in [0, n) with the one at n - 1 (Fisher-Yates from the end). Fewer than two elements draw nothing.
    /// </summary>
    public static void Shuffle<T>(this IList<T> list)
    {
        for (int n = list.Count; n >= 2; n--)
        {
            int r = SharedRandom.Range(0, n);
            (list[r], list[n - 1]) = (list[n - 1], list[r]);
        }
    }

    /// <summary>A new list of every scripted component on an active object of the loaded scenes that implements T, in the engine's find order.</summary>
    public static List<T> FindObjectsOfInterface<T>() where T : class => new(SceneObject.FindObjectsOfInterface<T>());

    /// <summary>The image as PNG, in standard Base64 (RFC 4648, padded).</summary>
    public static string ToBase64(this Texture2D texture) => Convert.ToBase64String(texture.EncodeToPNG());

    /// <summary>
    /// A new image from Base64 PNG or JPEG bytes; bytes that are not an image leave it 1 x 1. Text that is not Base64
    /// throws <see cref="FormatException"/>.
    /// </summary>
    public static Texture2D FromBase64(string base64String)
    {
        var bytes = Convert.FromBase64String(base64String);
        var texture = new Texture2D(1, 1);
        texture.LoadImage(bytes);
        return texture;
    }
}
