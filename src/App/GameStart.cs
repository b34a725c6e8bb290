using Engine;
using Engine.Device;
using Game;

namespace App;

/// <summary>Applies the game's options before the boot scene loads, and the developer start scene after it.</summary>
public static class GameStart
{
    /// <summary>Data folder, language and platform profile; then the build list (Boot, PlayerRoom, Home).</summary>
    public static void Configure(CommandLineOptions options)
    {
        if (options.DataDir != null) DataFolder.SetPath(options.DataDir);
        if (options.Lang != null) DeviceLanguage.overrideCode = options.Lang;
        if (options.InputType == "touch") PlatformProfile.Use(PlatformProfile.Mobile());
        GameBuildList.Configure();
    }

    /// <summary>
    /// Called after every frame until it returns true: once the boot has handed over to the first game scene, a
    /// developer start scene other than it is entered through the game's own scene change.
    /// </summary>
    public static bool AfterFrame(CommandLineOptions options)
    {
        if (SceneManager.GetActiveScene().name != PlayerRoomScene.Name) return false;
        if (options.Scene == HomeScene.Name) LocationUtils.GoToScene(SCENE.Home, false);
        return true;
    }
}
