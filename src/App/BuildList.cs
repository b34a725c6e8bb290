using Engine;

namespace App;

/// <summary>The scenes the executable can load; index 0 runs first. Until the game lands, the renderer's test room.</summary>
public static class BuildList
{
    public static readonly SceneDefinition TestRoom = new("TestRoom", _ => { Engine.Raylib.TestScene.Build(); Engine.Raylib.TestScene.BuildPanel(); });

    public static void Configure() => SceneManager.SetBuildList(TestRoom, PlaceholderScene.Definition);
}
