/*
 * Builds audio files on disk or in memory and checks what AudioClipLoader makes of them: WAV
 * sample formats, files it must reject, Ogg decoding and the sounds in the content folder. Wav
 * produces the bytes; Encode writes them out and runs oggenc over them, so the two tests that use
 * it end early, without asserting, where that tool can't run. The tests read results through clip
 * data, the captured log and audio rendered by the AudioWorld sink. Decoding may go on after a
 * load returns, so tests that need finished clips poll isReady under a time limit.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using Engine;

namespace Engine.Tests.Audio;

public class ClipLoadingTests : AudioWorld
{
    private readonly string _dir = Directory.CreateTempSubdirectory("clips").FullName;

    public override void Dispose()
    {
        base.Dispose();
        // The threshold is static, so the 1 s set by the long Ogg test would otherwise carry over
        // into later tests.
        AudioClipLoader.streamThresholdSeconds = 8f;
        Directory.Delete(_dir, true);
    }

    /// <summary>
    /// Six samples split evenly into six mono or three stereo frames. Each value is an exact binary
    /// fraction, which lets the float formats use a tolerance of 0. Full-scale +1 is absent because
    /// integer formats can't hold it: 16 bits would clamp 32768 to 32767.
    /// </summary>
    private static readonly float[] s_values = { 0f, 0.5f, -0.5f, 0.25f, -1f, 0.75f };

    /// <summary>Writes a WAV the way common tools do: format tag, bits, optional extensible header and an extra chunk before the data.</summary>
    private static byte[] Wav(ushort format, int bits, int channels, int rate, float[] samples, bool extensible = false, bool oddChunk = true)
    {
        int bytes = bits / 8;
        var data = new byte[samples.Length * bytes];
        for (int i = 0; i < samples.Length; i++)
        {
            var d = data.AsSpan(i * bytes, bytes);
            float v = samples[i];
            // Format 3 is IEEE float in a WAV header, stored unscaled; everything below is integer
            // PCM scaled to its bit depth.
            if (format == 3) { if (bits == 32) BinaryPrimitives.WriteSingleLittleEndian(d, v); else BinaryPrimitives.WriteDoubleLittleEndian(d, v); continue; }
            switch (bits)
            {
                // 8-bit WAV is unsigned with silence at 128, so 0.5 becomes 192 and -1 becomes 0;
                // +1 would give 256, hence the clamp.
                case 8: d[0] = (byte)Math.Clamp(128 + (int)MathF.Round(v * 128), 0, 255); break;
                case 16: BinaryPrimitives.WriteInt16LittleEndian(d, (short)Math.Clamp(MathF.Round(v * 32768), -32768, 32767)); break;
                // Three-byte samples are written by hand, low byte first: -0.5 scales to -4194304
                // and is stored as 00 00 C0.
                case 24: int x = (int)Math.Clamp(MathF.Round(v * 8388608), -8388608, 8388607); d[0] = (byte)x; d[1] = (byte)(x >> 8); d[2] = (byte)(x >> 16); break;
                // The double literal makes the whole clamp run in double, which holds int.MaxValue
                // exactly; a float would round it up to 2147483648, out of range for the cast.
                default: BinaryPrimitives.WriteInt32LittleEndian(d, (int)Math.Clamp(v * 2147483648.0, int.MinValue, int.MaxValue)); break;
            }
        }
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        // 40 is the 16 basic bytes plus the 24 that the extensible branch writes below; the two
        // must change together or a reader will miss the next chunk.
        int fmtSize = extensible ? 40 : 16;
        // The RIFF size is unknown at this point, so a zero holds its place until the finished
        // array is patched.
        w.Write("RIFF"u8); w.Write(0); w.Write("WAVE"u8);
        // The declared size is 3 although four bytes follow. A reader that forgets the padding
        // would look for the next chunk one byte too early.
        if (oddChunk) { w.Write("LIST"u8); w.Write(3); w.Write("abc"u8); w.Write((byte)0); } // odd chunk with its pad byte
        w.Write("fmt "u8); w.Write(fmtSize);
        // With the extensible tag the real format is no longer here; it moves to the start of the
        // subformat field written below.
        w.Write(extensible ? (ushort)0xFFFE : format); w.Write((ushort)channels); w.Write(rate);
        w.Write(rate * bytes * channels); w.Write((ushort)(bytes * channels)); w.Write((ushort)bits);
        // The 22 counts what follows it: valid bits (2), channel mask (4) and a 16-byte subformat
        // that begins with the real format. Its other 14 bytes are zero, so a loader that checked
        // the full identifier would reject these files.
        if (extensible) { w.Write((ushort)22); w.Write((ushort)bits); w.Write(0); w.Write(format); w.Write(new byte[14]); }
        w.Write("data"u8); w.Write(data.Length); w.Write(data);
        w.Flush();
        var file = ms.ToArray();
        // The RIFF size leaves out the tag and the size field itself, hence minus 8.
        BinaryPrimitives.WriteInt32LittleEndian(file.AsSpan(4), file.Length - 8);
        return file;
    }

    /// <summary>
    /// Tolerances follow the quantisation step: 8 bits move in steps of 1/128, so 1/64 allows two
    /// of them, while 16 bits step by about 0.00003, within 0.0001.
    /// </summary>
    [Theory]
    [InlineData(1, 8, 1, 1f / 64)]
    [InlineData(1, 16, 2, 1e-4f)]
    [InlineData(1, 24, 1, 1e-6f)]
    [InlineData(1, 32, 2, 1e-6f)]
    [InlineData(3, 32, 1, 0f)]
    [InlineData(3, 64, 2, 0f)]
    public void Wav_sample_formats_decode_to_the_same_floats(int format, int bits, int channels, float tolerance)
    {
        var clip = AudioClipLoader.LoadWav(Wav((ushort)format, bits, channels, 22050, s_values), "w")!;
        Assert.Equal(channels, clip.channels);
        Assert.Equal(22050, clip.frequency);
        // samples counts frames, not floats: six values in stereo give 3.
        Assert.Equal(s_values.Length / channels, clip.samples);
        var got = new float[s_values.Length];
        Assert.True(clip.GetData(got, 0));
        for (int i = 0; i < got.Length; i++) Assert.InRange(got[i], s_values[i] - tolerance - 1e-6f, s_values[i] + tolerance + 1e-6f);
    }

    [Fact]
    public void Extensible_wav_from_a_file_gets_its_name_and_length()
    {
        var samples = new float[44100]; // one second of stereo at 22050 Hz
        string path = Path.Combine(_dir, "door_open.wav");
        File.WriteAllBytes(path, Wav(1, 16, 2, 22050, samples, extensible: true));
        var clip = AudioClipLoader.Load(path)!;
        Assert.Equal("door_open", clip.name);
        Assert.Equal("door_open", clip.ToString());
        Assert.Equal(1f, clip.length, 4);
    }

    /// <summary>
    /// Each row reaches a different failure. missing.ogg matches no branch below and so is never
    /// written, and tone.wav is well formed except that it has three channels.
    /// </summary>
    [Theory]
    [InlineData("bad.wav", "not a RIFF")]
    [InlineData("tone.wav", "channels")]
    [InlineData("missing.ogg", "could not be loaded")]
    [InlineData("junk.ogg", "Ogg")]
    [InlineData("notes.txt", "unsupported file type")]
    public void Bad_clip_files_give_null_and_one_error(string file, string reason)
    {
        string path = Path.Combine(_dir, file);
        if (file == "bad.wav") File.WriteAllBytes(path, "hello world, not audio"u8.ToArray());
        if (file == "tone.wav") File.WriteAllBytes(path, Wav(1, 16, 3, 8000, new float[9]));
        if (file == "junk.ogg") File.WriteAllBytes(path, Enumerable.Range(0, 5000).Select(i => (byte)(i * 7)).ToArray());
        if (file == "notes.txt") File.WriteAllText(path, "x");
        Assert.Null(AudioClipLoader.Load(path));
        // Single also fails on a second entry, so one bad file may not be reported twice.
        var e = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Error, e.Level);
        Assert.Contains(reason, e.Message);
    }

    /// <summary>Encodes a WAV with oggenc when it is installed (argument list, no shell); null otherwise.</summary>
    private string? Encode(float seconds, float freq)
    {
        var tone = new float[(int)(seconds * 22050)];
        for (int i = 0; i < tone.Length; i++) tone[i] = 0.5f * MathF.Sin(2 * MathF.PI * freq * i / 22050);
        string wav = Path.Combine(_dir, "tone.wav"), ogg = Path.Combine(_dir, "tone.ogg");
        File.WriteAllBytes(wav, Wav(1, 16, 1, 22050, tone, oddChunk: false)); // oggenc ignores chunk padding
        var psi = new ProcessStartInfo("oggenc") { RedirectStandardError = true, RedirectStandardOutput = true };
        // Each argument is passed separately, so a temporary path with spaces needs no quoting.
        foreach (var a in new[] { "-Q", "-q", "4", "-o", ogg, wav }) psi.ArgumentList.Add(a);
        try
        {
            using var p = Process.Start(psi)!;
            p.StandardError.ReadToEnd();
            p.WaitForExit();
            return p.ExitCode == 0 ? ogg : null;
        }
        catch (System.ComponentModel.Win32Exception) { return null; } // oggenc is not installed: nothing to round-trip
    }

    [Fact]
    public void Ogg_round_trip_keeps_length_and_level()
    {
        string? ogg = Encode(1f, 440f);
        if (ogg == null) return; // no encoder on this machine
        var clip = AudioClipLoader.Load(ogg)!;
        Assert.True(clip.isReady);
        Assert.Equal(1, clip.channels);
        Assert.Equal(22050, clip.frequency);
        Assert.Equal(1f, clip.length, 2);
        var data = new float[clip.samples];
        clip.GetData(data, 0);
        // Leaves out the first 2000 samples and the tail, where encoding may disturb the edges. A
        // sine of amplitude 0.5 has an RMS of 0.5 / √2, about 0.354, compared to one decimal
        // because Ogg is lossy.
        float rms = MathF.Sqrt(data.Skip(2000).Take(15000).Average(x => x * x));
        Assert.Equal(0.5f / MathF.Sqrt(2), rms, 1);
    }

    [Fact]
    public void Long_ogg_decodes_on_first_play_and_plays_from_its_start_while_decoding()
    {
        string? ogg = Encode(3f, 220f);
        if (ogg == null) return; // no encoder on this machine
        // Must be lowered before Load, so that a 3 s clip counts as long and is left undecoded.
        AudioClipLoader.streamThresholdSeconds = 1f;
        var clip = AudioClipLoader.Load(ogg)!;
        Assert.Equal(3f, clip.length, 2); // known from the header
        Assert.False(clip.decodeStarted); // nothing decoded or held until it is played
        Assert.False(clip.isReady);
        var s = NewSource(clip: clip);
        s.Play();
        Assert.True(clip.decodeStarted);
        // This thread only sleeps, so decoding has to finish elsewhere. The limit turns a stuck
        // decoder into a failed assert instead of a hung run.
        var sw = Stopwatch.StartNew();
        while (!clip.isReady && sw.Elapsed < TimeSpan.FromSeconds(20)) Thread.Sleep(5);
        Assert.True(clip.isReady);
        // Renders 0.2 s more than the clip lasts, so its end is visible. Playback that had begun
        // later in the clip would fall silent before 2.95 s.
        var out_ = Sink.Render(3.2f);
        Assert.InRange(LastAudible(out_), (int)(2.95f * Rate), (int)(3.01f * Rate));
    }
}

public class ContentClipTests : AudioWorld
{
    /// <summary>
    /// Climbs from the test binaries towards the drive root, so the depth of the build folder
    /// doesn't matter; null means no parent had content/Sounds.
    /// </summary>
    private static string? ContentSounds()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            var p = Path.Combine(d.FullName, "content", "Sounds");
            if (Directory.Exists(p)) return p;
        }
        return null;
    }

    [Fact]
    public void Every_shipped_sound_decodes_and_plays()
    {
        var dir = ContentSounds();
        Assert.NotNull(dir);
        var files = Directory.GetFiles(dir!, "*.ogg");
        Assert.NotEmpty(files);
        var clips = new List<AudioClip>();
        foreach (var f in files)
        {
            var clip = AudioClipLoader.Load(f);
            Assert.True(clip != null, f);
            Assert.Equal(Path.GetFileNameWithoutExtension(f), clip!.name);
            Assert.True(clip.length > 0.01f, f);
            // Decoding is requested for the whole set before any waiting, so the single 60 s limit
            // below covers the clips together.
            clip.LoadAudioData();
            clips.Add(clip);
        }
        var sw = Stopwatch.StartNew();
        while (clips.Any(c => !c.isReady) && sw.Elapsed < TimeSpan.FromSeconds(60)) Thread.Sleep(10);
        Assert.All(clips, c => Assert.True(c.isReady, c.name));
        // Has to hold before the rejected bytes below, whose message is then expected to be the
        // sole log entry.
        Assert.Empty(log.Entries);

        var click = AudioClipLoader.LoadFromBytes(File.ReadAllBytes(Path.Combine(dir!, "CLICK_COMMON.ogg")), "click")!;
        NewSource().PlayOneShot(click);
        var out_ = Sink.Render(click.length);
        Assert.True(Level(out_, 0) > 0.001f);
        // Bytes come without a file extension, so the loader can judge them by content only; these
        // match nothing it accepts.
        Assert.Null(AudioClipLoader.LoadFromBytes(new byte[] { 0xFF, 0xFB, 0x90, 0 }, "mp3"));
        Assert.Contains("unrecognised", Assert.Single(log.Entries).Message);
    }
}
