using Engine;

namespace App;

/// <summary>The scenes the executable can load; index 0 runs first. Until the game lands, a placeholder scene.</summary>
public static class BuildList
{
    public static void Configure() => SceneManager.SetBuildList(PlaceholderScene.Definition);
}
