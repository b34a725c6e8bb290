/*
 * Checks the small helpers: transliteration, file-name conversion, list cycling, shuffling,
 * interface search and Base64 images. UtilsTests covers pure functions and needs no engine, while
 * EngineUtilsTests derives from SdkTestBase because its subjects use the scene or the engine's
 * shared random source.
 */
using Sdk;

namespace Sdk.Tests.Utils;

public class UtilsTests
{
    /// <summary>
    /// The hard sign in the second row gives no letter of its own, and the capital in the third row
    /// capitalises only the first of its four Latin letters.
    /// </summary>
    [Theory]
    [InlineData("ёж", "yozh")]
    [InlineData("объявление", "obyavlenie")]
    [InlineData("Щука", "Shchuka")]
    [InlineData("Latin 42", "Latin 42")]
    public void Transliterates_russian_letters(string input, string expected)
        => Assert.Equal(expected, new Transliteration().CyrillicToLatin(input));

    /// <summary>
    /// A run of unsafe characters becomes one underscore: the comma and space together give one,
    /// and the dot before "txt" is kept.
    /// </summary>
    [Theory]
    [InlineData("Сорок два.txt", "Sorok_dva.txt")]
    [InlineData("Привет, мир!", "Privet_mir_")]
    public void Converter_folds_unsafe_runs(string input, string expected)
        => Assert.Equal(expected, CyrillicToLatinConverter.Convert(input));

    [Fact]
    public void Next_and_previous_cycle_and_handle_strangers_and_short_lists()
    {
        var three = new List<string> { "a", "b", "c" };
        Assert.Equal("a", three.Next("c"));
        Assert.Equal("c", three.Previous("a"));
        // An unknown item acts as if it stood outside the list: Next gives the first item and
        // Previous the last.
        Assert.Equal("a", three.Next("zz"));
        Assert.Equal("c", three.Previous("zz"));
        // A list with fewer than two items has no neighbour to offer, so the answer is null.
        Assert.Null(new List<string> { "a" }.Next("a"));
        Assert.Null(new List<string>().Next("a"));
        Assert.Null(new List<string>().Previous("a"));
    }
}

public sealed class EngineUtilsTests : SdkTestBase
{
    private interface IMark { }
    private sealed class Marked : Engine.Behaviour, IMark { }

    [Fact]
    public void Shuffle_draws_once_per_position_from_the_shared_random()
    {
        Engine.Device.SharedRandom.Seed(3);
        var expected = new System.Random(3);
        var list = new List<int> { 0, 1, 2, 3, 4 };
        var copy = list.ToList();
        // Repeats the expected algorithm with an equally seeded generator. Five items take four
        // draws, with upper limits 5, 4, 3 and 2, so an extra or missing draw in Shuffle would
        // change the order.
        for (int n = copy.Count; n >= 2; n--) { int r = expected.Next(0, n); (copy[r], copy[n - 1]) = (copy[n - 1], copy[r]); }
        list.Shuffle();
        Assert.Equal(copy, list);
        var one = new List<int> { 9 };
        one.Shuffle();
        Assert.Equal(new[] { 9 }, one);
    }

    [Fact]
    public void Find_by_interface_skips_inactive_objects()
    {
        var a = new Engine.SceneObject("A").AddComponent<Marked>();
        var off = new Engine.SceneObject("Off");
        off.AddComponent<Marked>();
        off.SetActive(false);
        Assert.Equal(new IMark[] { a }, Extensions.FindObjectsOfInterface<IMark>());
    }

    [Fact]
    public void Images_round_trip_through_base64_and_non_images_stay_1x1()
    {
        var t = new Engine.Texture2D(3, 2);
        t.Fill(new Engine.Color(1, 0, 0, 1));
        var back = Extensions.FromBase64(t.ToBase64());
        Assert.Equal((3, 2), (back.width, back.height));
        Assert.Equal(t.pixels, back.pixels);
        // These bytes are valid Base64 but no image, so the 1x1 texture remains; text that is not
        // Base64 throws instead.
        var junk = Extensions.FromBase64(Convert.ToBase64String(new byte[] { 1, 2, 3 }));
        Assert.Equal((1, 1), (junk.width, junk.height));
        Assert.Throws<FormatException>(() => Extensions.FromBase64("not base64!"));
    }
}
