namespace Game;

/// <summary>The game's scenes; a member's name is also its built-in scene's name.</summary>
public enum SCENE
{
    PlayerRoom = 0,
    Home = 1,
    ExampleScene3 = 2,
}
