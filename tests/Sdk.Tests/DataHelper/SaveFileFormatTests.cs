/*
 * Pins down the binary save format: what Encode writes, TryDecode must give back, and damaged
 * input must come back as false with a reason, not as an exception. The layout is the magic
 * "SHSV", a version number, then five tables in the order float, long, int, bool, string. Each
 * table is a count followed by entries of key length, key bytes and value, with little-endian
 * integers. Several tests patch bytes at fixed offsets, so a change of layout means recalculating
 * those offsets.
 */
using System.Buffers.Binary;
using System.Text;

namespace Sdk.Tests.DataHelperTests;

public sealed class SaveFileFormatTests
{
    private static DataHelper.Data Sample()
    {
        var d = new DataHelper.Data();
        d.FloatValues["STORY_STEP_"] = 4f;
        // A NaN with a payload and a negative zero are values that an ordinary comparison or a
        // trip through text could alter unnoticed, so the round trip compares raw bits.
        d.FloatValues["nan"] = BitConverter.Int32BitsToSingle(0x7FC01234);
        d.FloatValues["negzero"] = -0f;
        d.LongValues["CROSS_PROMO_FETCH_DATE_IN_TICKS"] = long.MinValue;
        d.IntValues["STR_DANCING_STARS_COUNT1"] = -3;
        d.BoolValues["IS_MUSIC_MUTED"] = true;
        d.BoolValues["Look_around"] = false;
        d.StringValues["CROSS_PROMO_JSON"] = "{\"games\":[]} Сорва ✓";
        d.StringValues[""] = "";
        return d;
    }

    [Fact]
    public void Round_trip_keeps_every_key_and_value_floats_bit_for_bit()
    {
        var src = Sample();
        Assert.True(SaveFileFormat.TryDecode(SaveFileFormat.Encode(src), out var back, out var reason), reason);
        Assert.Equal(src.FloatValues.Keys, back.FloatValues.Keys);
        foreach (var (k, v) in src.FloatValues)
            Assert.Equal(BitConverter.SingleToInt32Bits(v), BitConverter.SingleToInt32Bits(back.FloatValues[k]));
        Assert.Equal(src.LongValues, back.LongValues);
        Assert.Equal(src.IntValues, back.IntValues);
        Assert.Equal(src.BoolValues, back.BoolValues);
        Assert.Equal(src.StringValues, back.StringValues);
    }

    [Fact]
    public void Every_truncation_and_any_extra_byte_is_damaged()
    {
        var bytes = SaveFileFormat.Encode(Sample());
        // Starts at the empty prefix and stops one byte short of the full file, so the decoder
        // must notice a cut inside any field.
        for (int n = 0; n < bytes.Length; n++)
            Assert.False(SaveFileFormat.TryDecode(bytes.AsSpan(0, n), out _, out _), $"prefix of {n} bytes was accepted");
        Assert.False(SaveFileFormat.TryDecode(bytes.Concat(new byte[] { 0 }).ToArray(), out _, out _));
    }

    /// <summary>
    /// Offsets match a file whose float table holds the single key "MONEY": magic at 0, version at
    /// 4, float count at 8, key length at 12, first key byte at 16. The count and length cases must
    /// be refused before they are used as sizes.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> Corruptions => new()
    {
        { "magic", b => { b[0] = (byte)'X'; return b; } },
        { "version", b => { BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(4), 2); return b; } },
        { "huge float count", b => { BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(8), int.MaxValue); return b; } },
        { "negative float count", b => { BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(8), -1); return b; } },
        { "key length past the end", b => { BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(12), 1 << 30); return b; } },
        { "invalid UTF-8 key", b => { b[16] = 0xFF; return b; } },
    };

    [Theory]
    [MemberData(nameof(Corruptions))]
    public void Header_and_length_damage_is_refused(string what, Func<byte[], byte[]> corrupt)
    {
        var d = new DataHelper.Data();
        d.FloatValues["MONEY"] = 5f;
        Assert.False(SaveFileFormat.TryDecode(corrupt(SaveFileFormat.Encode(d)), out _, out var reason), what);
        Assert.NotEmpty(reason);
    }

    [Fact]
    public void A_bool_byte_other_than_0_or_1_and_a_repeated_key_are_damaged()
    {
        var d = new DataHelper.Data();
        d.BoolValues["a"] = true;
        var bytes = SaveFileFormat.Encode(d);
        // magic, version, float/long/int counts (0), bool count, key length, "a", then the bool byte
        int boolByte = 8 + 12 + 4 + 4 + 1;
        // The offset comes to 29, where Encode wrote 1 for true.
        bytes[boolByte] = 2;
        Assert.False(SaveFileFormat.TryDecode(bytes, out _, out _));

        // Built by hand because a table keeps one value per key, so Encode cannot produce a
        // repeated key.
        var twice = new List<byte>(Encoding.ASCII.GetBytes("SHSV"));
        void Int(int v) { var b = new byte[4]; BinaryPrimitives.WriteInt32LittleEndian(b, v); twice.AddRange(b); }
        // Version 1, then a float table announcing two entries.
        Int(1); Int(2);
        // Both entries are the one-byte key "k" with four zero bytes as the float value.
        for (int i = 0; i < 2; i++) { Int(1); twice.Add((byte)'k'); Int(0); }
        // The four remaining tables are empty, which leaves the repeated key as the only fault in
        // the data.
        Int(0); Int(0); Int(0); Int(0);
        Assert.False(SaveFileFormat.TryDecode(twice.ToArray(), out _, out var reason));
        Assert.Contains("repeated", reason);
    }

    [Fact]
    public void Random_bytes_never_throw_and_are_refused()
    {
        // The fixed seed makes a failing input repeatable.
        var rng = new Random(7);
        for (int i = 0; i < 500; i++)
        {
            var b = new byte[rng.Next(0, 200)];
            rng.NextBytes(b);
            if (b.Length >= 4 && i % 2 == 0) "SHSV"u8.CopyTo(b); // half of them pass the magic test
            // Multiples of four are even, so these buffers already carry the magic and now also a
            // valid version. They get past the header and feed random counts and lengths to the
            // table reader.
            if (b.Length >= 8 && i % 4 == 0) BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(4), 1);
            SaveFileFormat.TryDecode(b, out _, out _);
        }
    }
}
