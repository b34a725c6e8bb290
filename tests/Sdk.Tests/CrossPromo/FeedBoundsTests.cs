/*
 * Pins the limits placed on feed data and icons: the number of games, text lengths, the cooldown,
 * and the size of an image in pixels and bytes. One test sends an oversized feed through a full
 * boot, so the limits are seen in the finished catalogue. The others call the static methods of
 * CrossPromoFeed directly and need no boot.
 */
using Engine.Device;

namespace Sdk.Tests.CrossPromo;

public sealed class FeedBoundsTests : CrossPromoTestBase
{
    [Fact]
    public void Counts_lengths_and_the_cooldown_from_the_feed_are_bounded()
    {
        // The own entry and the 60 games below make 61, above the cap of 50. Only g0 gets an
        // over-long video address.
        var entries = new List<string> { "{\"id\":\"sorva_home\",\"store_id\":\"com.example.sorvahome\",\"activation_time\":-5}" };
        for (int i = 0; i < 60; i++)
            entries.Add($"{{\"id\":\"g{i}\",\"store_id\":\"com.example.g{i}\",\"name_en\":\"{new string('n', 500)}\"," +
                $"\"video_promotion\":true,\"video_url_hor_en\":\"https://cdn.example.com/videos/{(i == 0 ? new string('v', 3000) : "v")}{i}.mp4\"}}");
        FeedAnswer = () => FakeHttpTransport.Ok("[" + string.Join(",", entries) + "]");
        var promo = Boot();
        Host.Step(CrossPromoHelper.BASE_FETCHING_DELAY_IN_SEC + 1f);
        Host.Steps(3);

        Assert.Equal(50, promo.Games!.Count);
        Assert.Contains("CrossPromo: only the first 50 games of the list are used.", Lines(Engine.LogLevel.Warning));
        Assert.Equal(80, promo.Games[0].Name.Length);
        Assert.Equal("", promo.Games[0].video_url_hor_en); // an over-long address counts as missing
        // With its address counted as missing, g0 stays in the list but drops out of the video
        // games, so g1 leads.
        Assert.Equal("g1", promo.VideoPromotionGames[0].id);
        Assert.Equal(0f, promo.InterstitialCooldownSeconds); // negative minutes count as 0
    }

    /// <summary>
    /// 10 minutes give 600 s. The upper bound of 86400 s is one day, so int.MaxValue must be
    /// clamped without overflowing.
    /// </summary>
    [Theory]
    [InlineData(10, 600f)]
    [InlineData(-5, 0f)]
    [InlineData(int.MaxValue, 86400f)]
    public void The_cooldown_is_the_clamped_minutes_times_60(int minutes, float seconds) =>
        Assert.Equal(seconds, CrossPromoFeed.CooldownSeconds(minutes));

    /// <summary>
    /// JPEG stores the height before the width: 00 20 07 D0 is 32 high and 2000 wide. The first
    /// JPEG has a segment to skip before the size, the second an extra FF before the marker. The
    /// truncated one announces 0x40 bytes that are not there. -1 marks rows that must be refused.
    /// </summary>
    public static TheoryData<string, byte[], int, int> Headers() => new()
    {
        { "png fixture", IconOne, 8, 8 },
        { "jpeg", [0xFF, 0xD8, 0xFF, 0xE0, 0x00, 0x04, 0x4A, 0x46, 0xFF, 0xC0, 0x00, 0x11, 0x08, 0x00, 0x20, 0x07, 0xD0, 0x03], 2000, 32 },
        { "jpeg with fill bytes", [0xFF, 0xD8, 0xFF, 0xFF, 0xC2, 0x00, 0x11, 0x08, 0x01, 0x00, 0x00, 0x40, 0x03], 64, 256 },
        { "truncated jpeg", [0xFF, 0xD8, 0xFF, 0xE0, 0x00, 0x40, 0x00], -1, -1 },
        { "gif", "GIF89a\x01\x00\x01\x00"u8.ToArray(), -1, -1 },
        { "empty", [], -1, -1 },
    };

    [Theory]
    [MemberData(nameof(Headers))]
    public void Icon_sizes_are_read_from_png_and_jpeg_headers_only(string what, byte[] bytes, int width, int height)
    {
        bool ok = CrossPromoFeed.TryReadImageSize(bytes, out int w, out int h);
        // The comparison >= binds tighter than ==, so this reads ok == (width >= 0).
        Assert.True(ok == width >= 0, what);
        if (ok) Assert.Equal((width, height), (w, h));
    }

    [Fact]
    public void An_icon_over_one_mebibyte_is_refused_before_decoding()
    {
        // One byte over the limit behind a valid PNG start, so the byte count is the reason for
        // the refusal and not the header.
        var big = new byte[CrossPromoFeed.MaxIconBytes + 1];
        IconOne.CopyTo(big, 0);
        Assert.Throws<InvalidDataException>(() => CrossPromoFeed.DecodeIcon(big));
        Assert.Equal(8, CrossPromoFeed.DecodeIcon(IconOne).width);
    }
}
