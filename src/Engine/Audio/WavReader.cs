/*
 * Turns the bytes of a WAV file into an AudioClip of interleaved float samples. The stream
 * overload buffers the input and hands it to the span overload, which walks the chunks, remembers
 * the fields of the fmt chunk and passes the first data chunk to Decode. Decode checks those
 * fields and scales the samples. No state is kept between calls, and the format checks report
 * failure as InvalidDataException.
 */
using System.Buffers.Binary;

namespace Engine;

/// <summary>
/// Reads RIFF/WAVE files: PCM 8-bit (unsigned), 16, 24 and 32-bit (signed), and 32/64-bit IEEE float, also inside
/// WAVE_FORMAT_EXTENSIBLE. Mono and stereo only. Unknown chunks are skipped.
/// </summary>
internal static class WavReader
{
    private const ushort FormatPcm = 1, FormatFloat = 3, FormatExtensible = 0xFFFE;

    /// <summary>Decodes a whole file; throws <see cref="InvalidDataException"/> with a readable reason on bad input.</summary>
    public static AudioClip Read(Stream stream, string name)
    {
        using var ms = new MemoryStream();
        stream.CopyTo(ms);
        // GetBuffer avoids a copy but may be longer than the content, so the span is cut to
        // Length.
        return Read(ms.GetBuffer().AsSpan(0, (int)ms.Length), name);
    }

    public static AudioClip Read(ReadOnlySpan<byte> file, string name)
    {
        // The RIFF size in bytes 4 to 7 is not checked; chunk bounds come from the real file
        // length.
        if (file.Length < 12 || !file[..4].SequenceEqual("RIFF"u8) || !file.Slice(8, 4).SequenceEqual("WAVE"u8))
            throw new InvalidDataException("not a RIFF/WAVE file");

        int pos = 12;
        ushort format = 0, channels = 0, bits = 0, blockAlign = 0;
        int rate = 0;
        bool haveFmt = false;
        while (pos + 8 <= file.Length)
        {
            var id = file.Slice(pos, 4);
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(file.Slice(pos + 4, 4));
            int body = pos + 8;
            // A chunk that claims more than the file holds is cut to what is left, so a truncated
            // data chunk still decodes.
            int avail = (int)Math.Min(size, (uint)(file.Length - body));
            if (id.SequenceEqual("fmt "u8))
            {
                if (avail < 16) throw new InvalidDataException("fmt chunk too short");
                var f = file.Slice(body, avail);
                format = BinaryPrimitives.ReadUInt16LittleEndian(f);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(f[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(f[4..]);
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(f[12..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(f[14..]);
                if (format == FormatExtensible)
                {
                    if (avail < 26) throw new InvalidDataException("extensible fmt chunk too short");
                    // Replaces the extensible tag, so Decode sees only the PCM or float code.
                    format = BinaryPrimitives.ReadUInt16LittleEndian(f[24..]); // first two bytes of the sub-format GUID
                }
                haveFmt = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (!haveFmt) throw new InvalidDataException("data chunk before fmt chunk");
                return Decode(file.Slice(body, avail), name, format, channels, rate, bits, blockAlign);
            }
            // An odd size is followed by a pad byte: size 5 moves 6 bytes on. A huge size can wrap
            // the sum negative, which ends the walk below.
            pos = body + (int)Math.Min(size, int.MaxValue - 16) + (int)(size & 1); // chunks are word aligned
            if (pos < 0) break;
        }
        throw new InvalidDataException(haveFmt ? "no data chunk" : "no fmt chunk");
    }

    private static AudioClip Decode(ReadOnlySpan<byte> data, string name, ushort format, int channels, int rate, int bits, int blockAlign)
    {
        if (channels is < 1 or > 2) throw new InvalidDataException($"{channels} channels (mono or stereo only)");
        if (rate <= 0) throw new InvalidDataException("sample rate 0");
        int bytes = bits / 8;
        bool ok = format switch
        {
            FormatPcm => bits is 8 or 16 or 24 or 32,
            FormatFloat => bits is 32 or 64,
            _ => false,
        };
        if (!ok) throw new InvalidDataException($"unsupported sample format {format} with {bits} bits");
        // Also covers a block size of 0, so the division below has a divisor of at least 1. A
        // larger value is kept, and its extra bytes per frame are skipped.
        if (blockAlign < bytes * channels) blockAlign = bytes * channels;

        // Rounds down, dropping a partial last frame: 10 bytes at 4 per frame give 2 frames.
        int frames = data.Length / blockAlign;
        var samples = new float[frames * channels];
        int k = 0;
        for (int fr = 0; fr < frames; fr++)
        {
            var frame = data.Slice(fr * blockAlign, blockAlign);
            for (int c = 0; c < channels; c++)
            {
                var s = frame.Slice(c * bytes, bytes);
                // Integers are divided by their negative full scale, so 8-bit 0, 128 and 255 give
                // -1, 0 and about 0.992. The 24-bit shifts up and back copy the sign bit: FF FF FF
                // becomes -1, not 16777215. Float samples are not clamped.
                samples[k++] = format == FormatFloat
                    ? (bits == 32 ? BinaryPrimitives.ReadSingleLittleEndian(s) : (float)BinaryPrimitives.ReadDoubleLittleEndian(s))
                    : bits switch
                    {
                        8 => (s[0] - 128) / 128f,
                        16 => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
                        24 => ((s[0] | (s[1] << 8) | (s[2] << 16)) << 8 >> 8) / 8388608f,
                        _ => BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648f,
                    };
            }
        }
        return new AudioClip(name, samples, frames, channels, rate, true);
    }
}
