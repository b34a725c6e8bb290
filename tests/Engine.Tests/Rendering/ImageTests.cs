/*
 * Checks PNG encoding and decoding of textures. A texture is encoded and loaded back into one of
 * another size, with damaged input tried first to show that a failed load changes nothing.
 */
namespace Engine.Tests.Rendering;

public class ImageTests : EngineTest
{
    [Fact]
    public void LoadImageTakesNewSizeOnSuccessAndKeepsOldSizeAndPixelsOnFailure()
    {
        var src = new Texture2D(3, 2);
        src.SetPixel(0, 0, Color.red); src.SetPixel(2, 1, new Color(0, 0, 1, 0.5f));
        var png = src.EncodeToPNG();
        Assert.NotEmpty(png);

        var t = new Texture2D(8, 8);
        t.Fill(Color.green);
        int v = t.version;
        // Empty data, bytes that are no PNG, and a real PNG cut inside its header, before the
        // image height.
        foreach (var bad in new[] { Array.Empty<byte>(), new byte[] { 1, 2, 3, 4 }, png[..20] })
        {
            Assert.False(t.LoadImage(bad));
            Assert.Equal((8, 8), (t.width, t.height));
            Assert.Equal(Color.green, t.GetPixel(4, 4));
            Assert.Equal(v, t.version);
        }

        Assert.True(t.LoadImage(png));
        Assert.Equal((3, 2), (t.width, t.height));
        Assert.Equal(Color.red, t.GetPixel(0, 0));
        // Half alpha is stored in eight bits: 0.5 * 255 = 127.5 comes back as 128.
        Assert.Equal(128, (int)MathF.Round(t.GetPixel(2, 1).a * 255));
        Assert.NotEqual(v, t.version);
        Assert.Null(Texture2D.FromBytes(new byte[] { 0 }));
    }

    [Fact]
    public void EncodeGivesNothingForInconsistentInput()
    {
        // Sixteen pixels cannot be described by ten bytes, so the result is empty rather than an
        // exception.
        Assert.Empty(ImageCodec.EncodePng(4, 4, new byte[10]));
        Assert.Empty(ImageCodec.EncodePng(0, 4, Array.Empty<byte>()));
    }
}
