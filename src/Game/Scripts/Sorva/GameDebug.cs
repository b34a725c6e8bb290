using Engine;

namespace Game;

/// <summary>The debug component, published by <see cref="Initializer"/>; its panel comes with the debug screen.</summary>
public class GameDebug : Behaviour
{
}
