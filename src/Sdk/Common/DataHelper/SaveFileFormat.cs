using System.Buffers.Binary;
using System.Text;

namespace Sdk;

/// <summary>
/// The save file's own typed, versioned binary format (no type names, nothing is constructed from the file).
/// Layout, little-endian: the magic "SHSV", the version (int32), then five tables in the order float, long, int,
/// bool, string; each table is a count (int32) followed by (key, value) pairs. A text is a byte length (int32) and
/// its UTF-8 bytes. Floats are their raw IEEE bits, so NaN payloads and -0 survive bit for bit; a bool is one byte,
/// 0 or 1.
/// Decision, damaged file: every count and length is checked against the bytes left before anything is allocated;
/// a wrong magic or version, a negative or oversized count or length, invalid UTF-8, a bool byte other than 0 or 1,
/// a key repeated within a table, a short file or bytes left over after the last table all make the whole file
/// unreadable (nothing of it is used).
/// </summary>
internal static class SaveFileFormat
{
    internal static ReadOnlySpan<byte> Magic => "SHSV"u8;
    internal const int Version = 1;

    private static readonly UTF8Encoding s_utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);
    // Writing replaces a lone surrogate instead of throwing, so one odd text never stops every later save.
    private static readonly UTF8Encoding s_utf8Write = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: false);

    internal static byte[] Encode(DataHelper.Data data)
    {
        int size = 8 + 5 * 4;
        foreach (var (k, _) in data.FloatValues) size += TextSize(k) + 4;
        foreach (var (k, _) in data.LongValues) size += TextSize(k) + 8;
        foreach (var (k, _) in data.IntValues) size += TextSize(k) + 4;
        foreach (var (k, _) in data.BoolValues) size += TextSize(k) + 1;
        foreach (var (k, v) in data.StringValues) size += TextSize(k) + TextSize(v ?? "");

        var buffer = new byte[size];
        var span = buffer.AsSpan();
        int p = 0;
        Magic.CopyTo(span);
        p += 4;
        WriteInt(span, ref p, Version);

        WriteInt(span, ref p, data.FloatValues.Count);
        foreach (var (k, v) in data.FloatValues)
        {
            WriteText(span, ref p, k);
            BinaryPrimitives.WriteUInt32LittleEndian(span[p..], BitConverter.SingleToUInt32Bits(v));
            p += 4;
        }
        WriteInt(span, ref p, data.LongValues.Count);
        foreach (var (k, v) in data.LongValues)
        {
            WriteText(span, ref p, k);
            BinaryPrimitives.WriteInt64LittleEndian(span[p..], v);
            p += 8;
        }
        WriteInt(span, ref p, data.IntValues.Count);
        foreach (var (k, v) in data.IntValues)
        {
            WriteText(span, ref p, k);
            WriteInt(span, ref p, v);
        }
        WriteInt(span, ref p, data.BoolValues.Count);
        foreach (var (k, v) in data.BoolValues)
        {
            WriteText(span, ref p, k);
            span[p++] = v ? (byte)1 : (byte)0;
        }
        WriteInt(span, ref p, data.StringValues.Count);
        foreach (var (k, v) in data.StringValues)
        {
            WriteText(span, ref p, k);
            WriteText(span, ref p, v ?? "");
        }
        return buffer;
    }

    /// <summary>Reads a whole file; false with a short reason when any part of it does not fit the format.</summary>
    internal static bool TryDecode(ReadOnlySpan<byte> bytes, out DataHelper.Data data, out string reason)
    {
        data = new DataHelper.Data();
        var r = new Reader(bytes);
        if (bytes.Length < 8 || !bytes[..4].SequenceEqual(Magic)) { reason = "not a save file"; return false; }
        r.pos = 4;
        r.Int(out int version);
        if (version != Version) { reason = $"version {version}, expected {Version}"; return false; }
        try
        {
            if (!ReadTable(ref r, data.FloatValues, 4, (ref Reader x, out float v) => { bool ok = x.Int(out int bits); v = BitConverter.Int32BitsToSingle(bits); return ok; })
                || !ReadTable(ref r, data.LongValues, 8, (ref Reader x, out long v) => x.Long(out v))
                || !ReadTable(ref r, data.IntValues, 4, (ref Reader x, out int v) => x.Int(out v))
                || !ReadTable(ref r, data.BoolValues, 1, (ref Reader x, out bool v) => x.Bool(out v))
                || !ReadTable(ref r, data.StringValues, 4, (ref Reader x, out string v) => x.Text(out v)))
            {
                reason = r.error ?? "damaged table";
                return false;
            }
        }
        catch (DecoderFallbackException)
        {
            reason = "a text is not valid UTF-8";
            return false;
        }
        if (r.pos != bytes.Length) { reason = $"{bytes.Length - r.pos} bytes after the last table"; return false; }
        reason = "";
        return true;
    }

    private delegate bool ValueReader<T>(ref Reader r, out T value);

    private static bool ReadTable<T>(ref Reader r, Dictionary<string, T> table, int minValueSize, ValueReader<T> read)
    {
        if (!r.Int(out int count)) return false;
        // The smallest pair is an empty key (4 bytes) and the smallest value.
        if (count < 0 || count > r.Left / (4 + minValueSize)) { r.error = $"count {count} does not fit the file"; return false; }
        for (int i = 0; i < count; i++)
        {
            if (!r.Text(out var key) || !read(ref r, out var value)) return false;
            if (!table.TryAdd(key, value)) { r.error = $"key \"{key}\" repeated"; return false; }
        }
        return true;
    }

    private ref struct Reader(ReadOnlySpan<byte> bytes)
    {
        private readonly ReadOnlySpan<byte> _b = bytes;
        public int pos;
        public string? error;

        public readonly int Left => _b.Length - pos;

        public bool Int(out int v)
        {
            v = 0;
            if (Left < 4) { error = "file ends early"; return false; }
            v = BinaryPrimitives.ReadInt32LittleEndian(_b[pos..]);
            pos += 4;
            return true;
        }

        public bool Long(out long v)
        {
            v = 0;
            if (Left < 8) { error = "file ends early"; return false; }
            v = BinaryPrimitives.ReadInt64LittleEndian(_b[pos..]);
            pos += 8;
            return true;
        }

        public bool Bool(out bool v)
        {
            v = false;
            if (Left < 1) { error = "file ends early"; return false; }
            byte b = _b[pos++];
            if (b > 1) { error = $"bool byte {b}"; return false; }
            v = b == 1;
            return true;
        }

        public bool Text(out string v)
        {
            v = "";
            if (!Int(out int len)) return false;
            if (len < 0 || len > Left) { error = $"text length {len} does not fit the file"; return false; }
            v = s_utf8.GetString(_b.Slice(pos, len));
            pos += len;
            return true;
        }
    }

    private static int TextSize(string s) => 4 + s_utf8Write.GetByteCount(s);

    private static void WriteInt(Span<byte> span, ref int p, int v)
    {
        BinaryPrimitives.WriteInt32LittleEndian(span[p..], v);
        p += 4;
    }

    private static void WriteText(Span<byte> span, ref int p, string s)
    {
        int n = s_utf8Write.GetBytes(s, span[(p + 4)..]);
        WriteInt(span, ref p, n);
        p += n;
    }
}
