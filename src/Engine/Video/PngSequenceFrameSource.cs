/*
 * Plays a folder of images as video: Open sorts the file names and takes the size from the first
 * image, ReadFrame decodes one file per call, and Rewind just resets the index, as no file stays
 * open between calls.
 */
using StbImageSharp;

namespace Engine;

/// <summary>
/// A folder of PNG (or JPEG) frames played in file-name order at a given rate. Every frame must have the size of
/// the first; a frame of another size or one that does not decode ends the video with an error line.
/// </summary>
public sealed class PngSequenceFrameSource(string folder, double frameRate) : IVideoFrameSource
{
    private string[] _files = Array.Empty<string>();
    private int _next;

    public int width { get; private set; }
    public int height { get; private set; }
    public double frameRate { get; } = frameRate;
    public bool decodesOnWorker => true;

    public string? Open()
    {
        if (frameRate <= 0) return "frame rate must be positive";
        if (!Directory.Exists(folder)) return $"no folder '{folder}'";
        // Ordinal order compares characters, not numbers: "10.png" comes before "2.png", so frame
        // numbers need leading zeros.
        _files = Directory.GetFiles(folder)
            .Where(f => f.EndsWith(".png", StringComparison.OrdinalIgnoreCase) || f.EndsWith(".jpg", StringComparison.OrdinalIgnoreCase))
            .OrderBy(f => Path.GetFileName(f), StringComparer.Ordinal).ToArray();
        if (_files.Length == 0) return $"no PNG frames in '{folder}'";
        try
        {
            using var s = File.OpenRead(_files[0]);
            // Reads only the image header; an unknown format gives null, which is turned into an
            // exception the catch below reports as a reason.
            var info = ImageInfo.FromStream(s) ?? throw new InvalidDataException("not an image");
            width = info.Width; height = info.Height;
        }
        catch (Exception ex) when (ex is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            return $"first frame '{_files[0]}' unreadable: {ex.Message}";
        }
        return null;
    }

    public bool ReadFrame(Span<byte> rgba)
    {
        if (_next >= _files.Length) return false;
        // The index moves on before decoding, so a call after a failure tries the following file,
        // not the same one.
        string file = _files[_next++];
        try
        {
            // Asking for four channels makes grey or RGB images fill width * height * 4 bytes too.
            var img = ImageResult.FromMemory(File.ReadAllBytes(file), ColorComponents.RedGreenBlueAlpha);
            if (img.Width != width || img.Height != height)
            {
                Log.Error($"Video frame '{file}' is {img.Width}x{img.Height}, not {width}x{height}; the video ends here.");
                return false;
            }
            // Copies no more than the shorter of the two holds, because CopyTo throws when the
            // target is too small.
            img.Data.AsSpan(0, Math.Min(img.Data.Length, rgba.Length)).CopyTo(rgba);
            return true;
        }
        catch (Exception ex) when (ex is IOException or InvalidOperationException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Error($"Video frame '{file}' unreadable ({ex.Message}); the video ends here.");
            return false;
        }
    }

    public bool Rewind() { _next = 0; return true; }

    public void Dispose() { }
}
