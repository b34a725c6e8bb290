using Engine;

namespace Game;

/// <summary>The game's build list: 0 "Boot", 1 "PlayerRoom" (the first game scene the preloader loads), 2 "Home".</summary>
public static class GameBuildList
{
    public static void Configure() =>
        SceneManager.SetBuildList(BootScene.Definition, PlayerRoomScene.Definition, HomeScene.Definition);
}
