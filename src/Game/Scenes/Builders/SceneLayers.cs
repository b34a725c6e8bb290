using Engine;

namespace Game.Scenes.Builders;

/// <summary>
/// The game's layers, tags and look masks. Volumes is the engine's "Ignore Raycast" layer (2): room and corridor
/// volumes, door triggers and the teleporter's triggers are in no mask, so no look or jump ray ever hits them.
/// Default carries floors, walls, furniture and door leaves (the jump ray and wall occlusion use it).
/// Player and Character are in no look mask: the heroine's talk point sits above her head.
/// </summary>
public static class SceneLayers
{
    public const int Default = Layers.Default;
    public const int Volumes = Layers.IgnoreRaycast;
    public const int Player = 8;
    public const int Character = 9;
    public const int InterestPoint = 10;
    public const int Collectable = 11;
    public const int WorldButton = 12;

    public const string PlayerTag = "Player";
    public const string SorvaTag = "Sorva";
    public const string MainCameraTag = "MainCamera";

    /// <summary>Look mask of interest points: Default|InterestPoint.</summary>
    public const int InterestPointLookMask = (1 << Default) | (1 << InterestPoint);

    /// <summary>Look mask of collectables: Default|Collectable.</summary>
    public const int CollectableLookMask = (1 << Default) | (1 << Collectable);

    /// <summary>Ray mask of world buttons: WorldButton only.</summary>
    public const int WorldButtonMask = 1 << WorldButton;

    /// <summary>Names the game's layers (idempotent; every scene builder calls it, so a world reset is harmless).</summary>
    public static void Register()
    {
        Layers.SetName(Player, "Player");
        Layers.SetName(Character, "Character");
        Layers.SetName(InterestPoint, "InterestPoint");
        Layers.SetName(Collectable, "Collectable");
        Layers.SetName(WorldButton, "WorldButton");
    }
}
