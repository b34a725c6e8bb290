/*
 * Checks the test that tells a usable screenshot from a broken one. Pictures are painted in
 * memory, saved as PNG files in a temporary folder owned by the test instance and passed to the
 * checker by path. A null result means the picture passed; anything else is a rejection.
 */
using Engine.Raylib;

namespace Engine.Tests.Rendering;

public class ImageCheckTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("imgcheck").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    private string Write(string name, Action<Texture2D> paint)
    {
        var t = new Texture2D(64, 32);
        paint(t);
        var path = Path.Combine(_dir, name);
        File.WriteAllBytes(path, t.EncodeToPNG());
        return path;
    }

    [Fact]
    public void PassesOnlyAReadablePictureThatIsNotOneFlatColour()
    {
        Assert.NotNull(ImageCheck.Check(Path.Combine(_dir, "missing.png")));
        File.WriteAllText(Path.Combine(_dir, "junk.png"), "not a png");
        Assert.NotNull(ImageCheck.Check(Path.Combine(_dir, "junk.png")));
        Assert.NotNull(ImageCheck.Check(Write("flat.png", t => t.Fill(new Color(0.2f, 0.3f, 0.4f)))));
        // One white pixel among 2048 still counts as flat, so a lone stray pixel cannot pass a
        // blank picture.
        Assert.NotNull(ImageCheck.Check(Write("stray.png", t => { t.Fill(Color.black); t.SetPixel(3, 3, Color.white); })));
        // Two plain colours are enough when each covers a real share, here 16 of the 32 rows.
        Assert.Null(ImageCheck.Check(Write("floor-and-sky.png", t =>
        {
            t.Fill(Color.blue);
            for (int y = 0; y < 16; y++) for (int x = 0; x < t.width; x++) t.SetPixel(x, y, Color.red);
        })));
        var scene = Write("scene.png", t =>
        {
            for (int y = 0; y < t.height; y++)
                for (int x = 0; x < t.width; x++) t.SetPixel(x, y, new Color(x / 64f, y / 32f, 0.5f));
        });
        Assert.Null(ImageCheck.Check(scene));
    }
}
