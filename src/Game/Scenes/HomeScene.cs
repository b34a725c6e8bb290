using Engine;

namespace Game;

/// <summary>The heroine's apartment (build index 2). Until its rooms are built: a lit floor.</summary>
public static class HomeScene
{
    public const string Name = nameof(SCENE.Home);

    public static SceneDefinition Definition { get; } = new(Name, Build);

    public static void Build(Scene scene) => SceneKit.LitFloor("Floor", new Color(0.62f, 0.48f, 0.34f));
}
