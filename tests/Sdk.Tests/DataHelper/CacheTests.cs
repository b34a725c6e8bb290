/*
 * Exercises the texture cache, the image side of the file store and the video cache against real
 * files under Root. Each test adds the component to a new SceneObject, calls it, then compares the
 * files on disk with the Messenger events, callback answers and logged errors it produced. Texture
 * saving is checked straight after the call. Video downloads finish on a worker and answer during
 * a later frame, so that test installs a fake transport first and then polls with StepUntilReal.
 */
using Engine;
using Engine.Device;

namespace Sdk.Tests.DataHelperTests;

public sealed class CacheTests : SdkTestBase
{
    private static Texture2D Image(float r)
    {
        var t = new Texture2D(2, 2);
        t.Fill(new Color(r, 0.5f, 0.25f, 1f));
        return t;
    }

    private string Textures => Path.Combine(Root, "Textures");

    /// <summary>Steps frames until the condition holds; downloads complete on a worker, so this waits real time (5 s at most).</summary>
    private bool StepUntilReal(Func<bool> condition)
    {
        // The condition is evaluated once more after the loop, so a timeout comes back as false
        // and fails the caller's assertion instead of hanging the run.
        var deadline = DateTime.UtcNow.AddSeconds(5);
        while (!condition() && DateTime.UtcNow < deadline) { Host.Step(); Thread.Sleep(1); }
        return condition();
    }

    [Theory]
    [InlineData("../outside")]
    [InlineData("a/b")]
    [InlineData("..")]
    [InlineData(".")]
    [InlineData("CROSS_PROMO_ICON_a b")]
    public void Unsafe_image_keys_are_refused_and_the_rest_of_the_save_still_runs(string badKey)
    {
        var cache = new SceneObject("C").AddComponent<TextureCacheFile>();
        int saved = 0;
        Messenger.AddListener(MessengerBaseKeys.TexturesSaved, () => saved++);
        // The refused key is added ahead of the good one, so a save that gave up at the first bad
        // name would leave the second image unwritten.
        cache.SaveTextures(new Dictionary<string, Texture2D> { [badKey] = Image(1), ["CROSS_PROMO_ICON_game-1.x"] = Image(0) });
        Assert.Equal(1, saved);
        // The whole directory listing is compared, so a stray file fails too. The file name is the
        // key plus ".png"; a dash and a dot inside a key are accepted, while a space is not.
        Assert.Equal(new[] { "CROSS_PROMO_ICON_game-1.x.png" }, Directory.GetFiles(Textures).Select(Path.GetFileName));
        // "../outside" joined to the Textures folder would resolve to this path, one level up.
        Assert.False(File.Exists(Path.Combine(Root, "outside.png")));
        Assert.Single(Lines(LogLevel.Error));
    }

    [Fact]
    public void Store_writes_new_images_once_and_loads_only_decodable_png_files()
    {
        var store = new SceneObject("Store").AddComponent<DataHelperFile>();
        store.Initialize(false);
        Assert.True(Directory.Exists(Textures));
        store.SetTexture("icon", Image(1));
        Assert.True(store.HasKey("icon"));
        store.Save();
        Assert.True(File.Exists(Path.Combine(Textures, "icon.png")));
        // Removing the file makes a second write visible: if Save wrote the unchanged image again,
        // the file would reappear.
        File.Delete(Path.Combine(Textures, "icon.png"));
        store.Save(); // already saved: not written again
        Assert.False(File.Exists(Path.Combine(Textures, "icon.png")));

        // Setting the key again makes the image count as new, so this Save puts back the file that
        // the second store has to load.
        store.SetTexture("icon", Image(0.2f));
        store.Save();
        // One file has the right extension but undecodable content, the other the wrong extension.
        // Both must be absent under their base names.
        File.WriteAllText(Path.Combine(Textures, "broken.png"), "not an image");
        File.WriteAllText(Path.Combine(Textures, "note.txt"), "x");

        var again = new SceneObject("Store2").AddComponent<DataHelperFile>();
        again.Initialize(false);
        Assert.NotNull(again.GetTexture("icon"));
        Assert.Null(again.GetTexture("broken"));
        Assert.Null(again.GetTexture("note"));
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://host/v.mp4")]
    [InlineData("not an address")]
    [InlineData("https://cdn.example.com/videos/")]
    [InlineData("https://cdn.example.com/..%2F..%2Fx.mp4")]
    public void Video_cache_refuses_other_schemes_and_unsafe_names_with_a_failure_callback(string url)
    {
        // The last two addresses use an accepted scheme but give no usable file name: one ends in
        // a slash, the other's last segment unescapes to "../../x.mp4".
        var cache = new SceneObject("V").AddComponent<VideoCacheFile>();
        var answers = new List<string?>();
        cache.RequestCachedURL(url, answers.Add);
        // No frame is stepped before this check, so the refusal has to call back exactly once,
        // with null, inside the request itself.
        Assert.Equal(new string?[] { null }, answers);
        Assert.Single(Lines(LogLevel.Error));
        Assert.False(Directory.Exists(Path.Combine(Root, "Videos")) && Directory.EnumerateFileSystemEntries(Path.Combine(Root, "Videos")).Any());
    }

    [Fact]
    public void Video_downloads_once_then_answers_from_the_cache_within_the_call_and_a_failure_writes_nothing()
    {
        // A path containing "bad" gets a 404 and other paths get three bytes. The fake also keeps
        // the requests, which lets the test count downloads.
        var fake = new FakeHttpTransport(r => r.url.AbsolutePath.Contains("bad") ? FakeHttpTransport.Status(404, "Not Found") : FakeHttpTransport.Ok(new byte[] { 1, 2, 3 }));
        Http.transport = fake;
        var cache = new SceneObject("V").AddComponent<VideoCacheFile>();
        var answers = new List<string?>();
        cache.RequestCachedURL("https://cdn.example.com/a/promo.mp4?x=1", answers.Add);
        Assert.Empty(answers); // a download answers later, on the main thread
        Assert.True(StepUntilReal(() => answers.Count == 1));
        // The local name is the last path segment alone; the query "?x=1" is dropped.
        var local = Path.Combine(Root, "Videos", "promo.mp4");
        Assert.Equal("file://" + local, answers[0]);
        Assert.Equal(new byte[] { 1, 2, 3 }, File.ReadAllBytes(local));

        cache.RequestCachedURL("https://other.example.com/b/promo.mp4", answers.Add);
        Assert.Equal(2, answers.Count); // same last segment: shared, answered at once
        Assert.Single(fake.requests);

        cache.RequestCachedURL("https://cdn.example.com/bad.mp4", answers.Add);
        Assert.True(StepUntilReal(() => answers.Count == 3));
        Assert.Null(answers[2]);
        Assert.False(File.Exists(Path.Combine(Root, "Videos", "bad.mp4")));
        Assert.Contains(Lines(LogLevel.Error), l => l.StartsWith("Failed to download video from https://cdn.example.com/bad.mp4. Error: "));
    }
}
