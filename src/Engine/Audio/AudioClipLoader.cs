using NVorbis;

namespace Engine;

/// <summary>
/// Loads clips from files: ".wav" through our own reader, ".ogg" through NVorbis. Ogg clips at least
/// <see cref="streamThresholdSeconds"/> long are streamed: the call reads only the header (the length is known),
/// and a worker thread decodes the samples once the clip is first played. Failures give one error line and null;
/// nothing throws.
/// </summary>
public static class AudioClipLoader
{
    /// <summary>Ogg clips at least this long (seconds) decode progressively on a worker thread.</summary>
    public static float streamThresholdSeconds { get; set; } = 8f;

    /// <summary>Loads the file at <paramref name="path"/>; the clip's name is the file name without extension.</summary>
    public static AudioClip? Load(string path)
    {
        string name = Path.GetFileNameWithoutExtension(path);
        try
        {
            string ext = Path.GetExtension(path).ToLowerInvariant();
            if (ext == ".wav") { using var f = File.OpenRead(path); return WavReader.Read(f, name); }
            if (ext == ".ogg") return LoadOggSafe(File.OpenRead(path), name, ownsStream: true);
            Log.Error($"Audio clip '{path}': unsupported file type '{ext}' (.wav and .ogg are read).");
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentException)
        {
            Log.Error($"Audio clip '{path}' could not be loaded: {ex.Message}");
            return null;
        }
    }

    /// <summary>
    /// Decodes a clip held in memory (downloaded or read from streaming assets), recognised by its first bytes:
    /// "RIFF" is WAV, "OggS" is Ogg Vorbis. Anything else (MPEG among them) gives one error line and null.
    /// </summary>
    public static AudioClip? LoadFromBytes(byte[] data, string name)
    {
        var head = data.AsSpan(0, Math.Min(4, data.Length));
        if (head.SequenceEqual("RIFF"u8)) return LoadWav(data, name);
        if (head.SequenceEqual("OggS"u8)) return LoadOggSafe(new MemoryStream(data, writable: false), name, ownsStream: true);
        Log.Error($"Audio clip '{name}': unrecognised data (WAV and Ogg Vorbis are read).");
        return null;
    }

    /// <summary>Decodes a WAV file held in memory; null and one error line on bad data.</summary>
    public static AudioClip? LoadWav(ReadOnlySpan<byte> bytes, string name)
    {
        try { return WavReader.Read(bytes, name); }
        catch (InvalidDataException ex) { Log.Error($"Audio clip '{name}': bad WAV data: {ex.Message}"); return null; }
    }

    /// <summary>Decodes an Ogg Vorbis stream; null and one error line on bad data. The stream is read to its end (or handed to the streaming worker).</summary>
    public static AudioClip? LoadOgg(Stream stream, string name) => LoadOggSafe(stream, name, ownsStream: false);

    private static AudioClip? LoadOggSafe(Stream stream, string name, bool ownsStream)
    {
        try { return LoadOgg(stream, name, ownsStream); }
        catch (Exception ex) when (ex is IOException or InvalidDataException or ArgumentException or InvalidOperationException or IndexOutOfRangeException or NullReferenceException)
        {
            Log.Error($"Audio clip '{name}': bad Ogg Vorbis data: {ex.Message}");
            return null;
        }
    }

    private static AudioClip? LoadOgg(Stream stream, string name, bool ownsStream)
    {
        VorbisReader reader;
        try { reader = new VorbisReader(stream, ownsStream); }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            if (ownsStream) stream.Dispose();
            throw new InvalidDataException(ex.Message, ex);
        }

        int channels = reader.Channels, rate = reader.SampleRate;
        long total = reader.TotalSamples;
        if (channels is < 1 or > 2 || rate <= 0 || total <= 0 || total > int.MaxValue / Math.Max(channels, 1))
        {
            reader.Dispose();
            throw new InvalidDataException($"unsupported stream ({channels} channels, {rate} Hz, {total} frames)");
        }

        int frames = (int)total;
        bool streamed = frames >= streamThresholdSeconds * rate;
        if (!streamed)
        {
            var data = new float[frames * channels];
            var clip = new AudioClip(name, data, frames, channels, rate, complete: false);
            using (reader) DecodeInto(reader, clip, data, channels);
            if (!clip.isReady) clip.PublishFrames(frames); // a short stream: the tail stays silent
            return clip;
        }

        // Streamed: the reader stays open until the first play starts the worker.
        return new AudioClip(name, frames, channels, rate, c =>
        {
            var worker = new Thread(() =>
            {
                try
                {
                    var data = new float[frames * channels];
                    c.AttachData(data);
                    using (reader) DecodeInto(reader, c, data, channels);
                }
                catch (Exception ex) { c.MarkFailed(); Log.Error($"Audio clip '{name}': streaming decode stopped: {ex.Message}"); }
            }) { IsBackground = true, Name = "Ogg decode " + name, Priority = ThreadPriority.BelowNormal };
            worker.Start();
        });
    }

    /// <summary>Decodes in slices, publishing each so a streamed clip becomes playable from its start at once.
    /// A stream shorter than its header says ends the clip early (the tail stays silent).</summary>
    private static void DecodeInto(VorbisReader reader, AudioClip clip, float[] data, int channels)
    {
        int written = 0, slice = 4096 * channels;
        while (written < data.Length)
        {
            int n = reader.ReadSamples(data, written, Math.Min(slice, data.Length - written));
            if (n <= 0) break;
            written += n;
            clip.PublishFrames(written / channels);
        }
        if (written < data.Length) clip.MarkFailed();
    }
}
