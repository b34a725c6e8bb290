namespace Engine;

/// <summary>
/// Where a <see cref="VideoPlayer"/> gets its frames: RGBA32 pictures, rows top first, at a fixed rate.
/// <see cref="Open"/> and <see cref="ReadFrame"/> may block (files, a decoder process); the player calls them on a
/// worker thread unless <see cref="decodesOnWorker"/> is false.
/// </summary>
public interface IVideoFrameSource : IDisposable
{
    /// <summary>Frame width in pixels, known after <see cref="Open"/>.</summary>
    int width { get; }
    /// <summary>Frame height in pixels, known after <see cref="Open"/>.</summary>
    int height { get; }
    /// <summary>Frames per second, known after <see cref="Open"/>.</summary>
    double frameRate { get; }
    /// <summary>False for sources cheap enough to read on the game thread (the synthetic source of tests).</summary>
    bool decodesOnWorker { get; }
    /// <summary>Opens the source; null on success, else a readable reason.</summary>
    string? Open();
    /// <summary>Writes the next frame (width * height * 4 bytes); false at the end of the video or on a read error.</summary>
    bool ReadFrame(Span<byte> rgba);
    /// <summary>Goes back to the first frame (looping); false when that is impossible.</summary>
    bool Rewind();
}
