using Engine;

namespace Game;

/// <summary>The player's room (build index 1). Until its furniture is built: a lit floor.</summary>
public static class PlayerRoomScene
{
    public const string Name = nameof(SCENE.PlayerRoom);

    public static SceneDefinition Definition { get; } = new(Name, Build);

    public static void Build(Scene scene) => SceneKit.LitFloor("Floor", new Color(0.55f, 0.36f, 0.22f));
}
