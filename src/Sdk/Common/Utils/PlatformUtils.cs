using Engine;
using Engine.Device;

namespace Sdk;

/// <summary>
/// Platform facts of this build, read from the engine's <see cref="PlatformProfile"/>: the desktop profile (keyboard
/// and mouse) or the mobile profile (touch). Both report the Google Play platform and store.
/// </summary>
public static class PlatformUtils
{
    /// <summary>The application's package name (the ads manager id and the store id of this game).</summary>
    public const string PackageName = "com.example.sorvahome";

    /// <summary>Web address of the application store that precedes the details path.</summary>
    public const string StoreSite = "https://play.google.com";

    /// <summary>Path of a package's details page on the store site; the package id follows.</summary>
    public const string StoreDetailsPath = "/store/apps/details?id=";

    /// <summary>Reported to web portals; nothing sets it in this build, so it stays false.</summary>
    public static bool IsGameplayRunning { get; private set; }

    public static PLATFORM GetPlatform() => PLATFORM.GOOGLE_PLAY;

    public static STORE GetStore() => STORE.GooglePlay;

    /// <summary>True in the desktop profile, false in the mobile one.</summary>
    public static bool IsDesktop() => PlatformProfile.current.isDesktop;

    /// <summary>False in the desktop profile, true in the mobile one.</summary>
    public static bool IsMobileNative() => PlatformProfile.current.isMobileNative;

    /// <summary>The opposite of <see cref="IsDesktop"/>.</summary>
    public static bool IsMobile() => !PlatformProfile.current.isDesktop;

    public static bool IsSupportsCommunityJoin() => false;

    public static bool IsSupportsInvite() => false;

    public static bool IsBackendAvailable() => true;

    public static bool IsRunningOnIPad() => PlatformProfile.current.deviceModel.StartsWith("iPad", StringComparison.Ordinal);

    /// <summary>Portal hook; does nothing in this build.</summary>
    public static void GameplayStart() { }

    /// <summary>Portal hook; does nothing in this build.</summary>
    public static void GameplayStop() { }

    /// <summary>Portal hook; does nothing in this build.</summary>
    public static void HappyTime() { }

    /// <summary>
    /// Opens the store's details page of the package <paramref name="storeID"/>.
    /// Decision: the id comes from a downloaded feed, so only package-name characters [A-Za-z0-9_.] are accepted;
    /// any other id (empty, or with "&amp;", "#", "?", "/" or spaces) logs an error and opens nothing.
    /// </summary>
    /// <returns>Whether an address was handed to the URL opener.</returns>
    public static bool OpenGameURL(string? storeID)
    {
        if (!IsPackageName(storeID))
        {
            Log.Error($"OpenGameURL: \"{storeID}\" is not a package name; nothing is opened.");
            return false;
        }
        UrlOpener.Open(StoreSite + StoreDetailsPath + storeID);
        return true;
    }

    internal static bool IsPackageName(string? id)
    {
        if (string.IsNullOrEmpty(id)) return false;
        foreach (var c in id)
            if (!(c is >= 'a' and <= 'z' or >= 'A' and <= 'Z' or >= '0' and <= '9' or '_' or '.')) return false;
        return true;
    }
}
