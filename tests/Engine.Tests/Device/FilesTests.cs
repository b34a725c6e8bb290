/*
 * Checks the file helpers: atomic replacement, plain writes, flat PNG listing and joining relative
 * paths below a root. Every file lives in the per-test Root folder from the base class. The
 * s_beforeReplace hook stands between writing the temporary file and renaming it, which lets a
 * test fail a write at exactly that moment.
 */
using System.Text;
using Engine.Device;

namespace Engine.Tests.DeviceServices;

public sealed class FilesTests : DeviceTestBase
{
    [Fact]
    public void AtomicWriteSurvivesACrashBeforeTheReplace()
    {
        var file = Path.Combine(Root, "MySaveDataJSON.dat");
        DeviceFiles.WriteAtomic(file, "old"u8);
        // A crash after the temporary file is written but before the rename.
        DeviceFiles.s_beforeReplace = _ => throw new IOException("power cut");
        // The hook's exception reaches the caller, and the target must still hold the old bytes
        // because the rename never ran.
        Assert.Throws<IOException>(() => DeviceFiles.WriteAtomic(file, "new but never committed"u8));
        Assert.Equal("old", Encoding.UTF8.GetString(DeviceFiles.ReadAllBytes(file)));

        // A half-written temporary file left behind by a real crash is never read and does not block writes.
        File.WriteAllText(Path.Combine(Root, ".MySaveDataJSON.dat.deadbeef" + DeviceFiles.TempSuffix), "garb");
        DeviceFiles.s_beforeReplace = null;
        DeviceFiles.WriteAtomic(file, "new"u8);
        Assert.Equal("new", Encoding.UTF8.GetString(DeviceFiles.ReadAllBytes(file)));
        // Also proves that the failed write removed its own temporary file; otherwise two would be
        // found.
        Assert.Single(Directory.GetFiles(Root, "*" + DeviceFiles.TempSuffix)); // only the stale one
    }

    /// <summary>
    /// Writing 3 bytes over 100 must leave 3, not a longer file with an old tail. The listing comes
    /// back in name order although b.png was written first, and it skips both c.jpg and the PNG in
    /// the subfolder.
    /// </summary>
    [Fact]
    public void PlainWriteTruncatesAndListPngIsFlat()
    {
        var tex = Path.Combine(Root, "Textures");
        DeviceFiles.CreateFolder(tex);
        DeviceFiles.CreateFolder(tex); // twice is fine
        DeviceFiles.WriteAllBytes(Path.Combine(tex, "b.png"), new byte[100]);
        DeviceFiles.WriteAllBytes(Path.Combine(tex, "b.png"), new byte[3]);
        DeviceFiles.WriteAllBytes(Path.Combine(tex, "a.png"), new byte[1]);
        DeviceFiles.WriteAllBytes(Path.Combine(tex, "c.jpg"), new byte[1]);
        DeviceFiles.CreateFolder(Path.Combine(tex, "sub"));
        DeviceFiles.WriteAllBytes(Path.Combine(tex, "sub", "d.png"), new byte[1]);

        Assert.Equal(3, DeviceFiles.ReadAllBytes(Path.Combine(tex, "b.png")).Length);
        Assert.Equal(new[] { "a.png", "b.png" }, DeviceFiles.ListPng(tex).Select(Path.GetFileName));
        // A missing folder gives an empty list, not an exception.
        Assert.Empty(DeviceFiles.ListPng(Path.Combine(Root, "absent")));
        Assert.True(DeviceFiles.Exists(Path.Combine(tex, "a.png")));
        Assert.False(DeviceFiles.Exists(Path.Combine(tex, "x.png")));
    }

    /// <summary>
    /// The path is judged after its ".." parts are resolved: "a/../b" stays inside, "a/../../b"
    /// climbs out. An empty path and "." name the root itself and are refused too, as are absolute
    /// paths.
    /// </summary>
    [Theory]
    [InlineData("a.png", true)]
    [InlineData("Textures/key.png", true)]
    [InlineData("a/../b", true)]
    [InlineData("../x", false)]
    [InlineData("..", false)]
    [InlineData("a/../../b", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("", false)]
    [InlineData(".", false)]
    public void JoinRefusesPathsOutsideTheRoot(string relative, bool allowed)
    {
        Assert.Equal(allowed, DeviceFiles.TryJoin(Root, relative, out var joined));
        if (allowed)
        {
            Assert.StartsWith(Root + Path.DirectorySeparatorChar, joined);
            Assert.Equal(joined, DeviceFiles.Join(Root, relative));
        }
        else
        {
            // Both forms must agree on a refusal: TryJoin returns false with an empty path, Join
            // throws.
            Assert.Equal("", joined);
            Assert.Throws<ArgumentException>(() => DeviceFiles.Join(Root, relative));
        }
    }

    /// <summary>
    /// For a root "/tmp/r", the path "/tmp/r-evil/f" starts with the same text but lies outside.
    /// Comparing bare prefixes would accept it, so the check has to include the separator, also
    /// when the root is passed with a trailing slash.
    /// </summary>
    [Fact]
    public void JoinRefusesASiblingFolderSharingTheRootsPrefix()
    {
        var name = Path.GetFileName(Root);
        Assert.False(DeviceFiles.TryJoin(Root, $"../{name}-evil/f", out _));
        Assert.False(DeviceFiles.TryJoin(Root + "/", $"../{name}x", out _));
    }
}
