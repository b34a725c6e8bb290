using System.Text.Json;
using Engine;
using Engine.Device;

namespace Sdk;

/// <summary>
/// The rules by which the cross-promotion catalogue reads untrusted feed content (the server's answer, or the
/// copy kept in the save file): bounded sizes and counts, ids that are safe as file names, store ids that are
/// package names, and icons of bounded size. Nothing here throws on bad input.
/// </summary>
internal static class CrossPromoFeed
{
    /// <summary>Largest feed answer (bytes) or cached feed text (characters) that is read at all.</summary>
    internal const int MaxFeedLength = 256 * 1024;
    /// <summary>Most games kept from one feed (each one may cost an icon download).</summary>
    internal const int MaxGames = 50;
    internal const int MaxIdLength = 64;
    internal const int MaxStoreIdLength = 255;
    internal const int MaxNameLength = 80;
    internal const int MaxDescriptionLength = 600;
    /// <summary>Longer addresses count as missing.</summary>
    internal const int MaxUrlLength = 2048;
    /// <summary>Largest pause between video interstitials, in minutes (one day).</summary>
    internal const int MaxActivationMinutes = 24 * 60;
    internal const int MaxIconBytes = 1024 * 1024;
    /// <summary>Largest icon width or height in pixels, checked from the image header before decoding.</summary>
    internal const int MaxIconSide = 1024;

    /// <summary>
    /// Reads the wrapped feed text ({"games": [...]}). False when it is too long, is not JSON, or does not fit the
    /// records (a wrong type anywhere fails the whole text). A missing or null list reads as empty; null entries
    /// are dropped; every text field is made non-null.
    /// </summary>
    internal static bool TryRead(string? wrapped, out List<Game> games)
    {
        games = new List<Game>();
        if (string.IsNullOrEmpty(wrapped) || wrapped.Length > MaxFeedLength + 16) return false;
        GameList list;
        try { list = JsonRecords.FromJson<GameList>(wrapped); }
        catch (Exception ex) when (ex is JsonException or NotSupportedException or InvalidOperationException
                                       or ArgumentException or FormatException or OverflowException)
        {
            return false;
        }
        if (list.games == null) return true;
        foreach (var g in list.games)
        {
            if (g == null) continue;
            Normalise(g);
            games.Add(g);
        }
        return true;
    }

    /// <summary>Null texts become empty; display texts are cut to their bounds; over-long addresses become empty.</summary>
    private static void Normalise(Game g)
    {
        g.id ??= "";
        g.store_id ??= "";
        g.name_en = Cut(g.name_en, MaxNameLength);
        g.name_ru = Cut(g.name_ru, MaxNameLength);
        g.description_en = Cut(g.description_en, MaxDescriptionLength);
        g.description_ru = Cut(g.description_ru, MaxDescriptionLength);
        g.icon_url = Url(g.icon_url);
        g.video_url_hor_en = Url(g.video_url_hor_en);
        g.video_url_hor_ru = Url(g.video_url_hor_ru);
        g.video_url_vert_en = Url(g.video_url_vert_en);
        g.video_url_vert_ru = Url(g.video_url_vert_ru);
    }

    private static string Url(string? s) => s == null || s.Length > MaxUrlLength ? "" : s;

    private static string Cut(string? s, int max)
    {
        if (s == null) return "";
        if (s.Length <= max) return s;
        int n = char.IsHighSurrogate(s[max - 1]) ? max - 1 : max; // never split a surrogate pair
        return s[..n];
    }

    /// <summary>
    /// Why a game may not be used, or null when it may. Decision: the id becomes an image file name and part of
    /// an analytics event name, so it must be 1 to 64 of [A-Za-z0-9_.-] and not "." or ".."; the store id becomes
    /// part of a store address, so it must be a package name ([A-Za-z0-9_.], at most 255).
    /// </summary>
    internal static string? Refusal(Game g)
    {
        if (g.id.Length > MaxIdLength || !CacheFileNames.IsPlainName(g.id)) return "its id is not 1 to 64 of [A-Za-z0-9_.-]";
        if (g.store_id.Length > MaxStoreIdLength || !PlatformUtils.IsPackageName(g.store_id)) return "its store id is not a package name";
        return null;
    }

    /// <summary>The pause between video interstitials in seconds: the minutes clamped to 0..1440, times 60.</summary>
    internal static float CooldownSeconds(int activationMinutes) =>
        Math.Clamp(activationMinutes, 0, MaxActivationMinutes) * 60;

    /// <summary>True for an absolute http or https address.</summary>
    internal static bool IsWebAddress(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var u) && (u.Scheme == Uri.UriSchemeHttp || u.Scheme == Uri.UriSchemeHttps);

    /// <summary>Feed text made safe for one log line: control characters replaced, cut to 120 characters.</summary>
    internal static string ForLog(string? s)
    {
        if (string.IsNullOrEmpty(s)) return "";
        var span = s.Length > 120 ? s.AsSpan(0, 120) : s.AsSpan();
        var chars = new char[span.Length];
        for (int i = 0; i < span.Length; i++)
            chars[i] = char.IsControl(span[i]) || span[i] is '\u2028' or '\u2029' ? '?' : span[i];
        return s.Length > 120 ? new string(chars) + "..." : new string(chars);
    }

    /// <summary>
    /// Decodes a downloaded icon (runs off the main thread). Decision: only PNG and JPEG of at most 1 MiB whose
    /// header gives at most 1024 x 1024 pixels are decoded, so a small file cannot unpack into a huge image.
    /// Throws <see cref="InvalidDataException"/> otherwise, which the download reports as its error.
    /// </summary>
    internal static Texture2D DecodeIcon(byte[] bytes)
    {
        if (bytes.Length > MaxIconBytes) throw new InvalidDataException($"icon of {bytes.Length} bytes is over {MaxIconBytes}");
        if (!TryReadImageSize(bytes, out int w, out int h)) throw new InvalidDataException("icon is not a PNG or JPEG image");
        if (w <= 0 || h <= 0 || w > MaxIconSide || h > MaxIconSide)
            throw new InvalidDataException($"icon of {w} x {h} pixels is over {MaxIconSide} x {MaxIconSide}");
        return Texture2D.FromBytes(bytes) ?? throw new InvalidDataException("icon does not decode");
    }

    /// <summary>Width and height from a PNG header or a JPEG frame header; false for anything else.</summary>
    internal static bool TryReadImageSize(ReadOnlySpan<byte> b, out int width, out int height)
    {
        width = height = 0;
        ReadOnlySpan<byte> png = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
        if (b.Length >= 24 && b[..8].SequenceEqual(png) && b[12] == 'I' && b[13] == 'H' && b[14] == 'D' && b[15] == 'R')
        {
            width = BigEndian(b[16..20]);
            height = BigEndian(b[20..24]);
            return true;
        }
        if (b.Length < 4 || b[0] != 0xFF || b[1] != 0xD8) return false;
        int i = 2;
        while (i + 3 < b.Length)
        {
            if (b[i] != 0xFF) return false;
            byte marker = b[i + 1];
            if (marker == 0xFF) { i++; continue; } // fill byte
            if (marker is 0x01 or >= 0xD0 and <= 0xD7) { i += 2; continue; } // no length
            int length = (b[i + 2] << 8) | b[i + 3];
            if (length < 2) return false;
            bool frame = marker is >= 0xC0 and <= 0xCF && marker is not (0xC4 or 0xC8 or 0xCC);
            if (frame)
            {
                if (i + 8 >= b.Length) return false;
                height = (b[i + 5] << 8) | b[i + 6];
                width = (b[i + 7] << 8) | b[i + 8];
                return true;
            }
            i += 2 + length;
        }
        return false;
    }

    private static int BigEndian(ReadOnlySpan<byte> b)
    {
        uint v = ((uint)b[0] << 24) | ((uint)b[1] << 16) | ((uint)b[2] << 8) | b[3];
        return v > int.MaxValue ? int.MaxValue : (int)v;
    }
}
