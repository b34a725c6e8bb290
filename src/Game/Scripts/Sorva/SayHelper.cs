using Engine;

namespace Game;

/// <summary>The heroine's speech service, published by <see cref="Initializer"/>; its behaviour comes with the heroine.</summary>
public class SayHelper : Behaviour
{
}
