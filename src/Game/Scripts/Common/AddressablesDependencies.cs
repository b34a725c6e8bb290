using Engine;

namespace Game;

/// <summary>Stand-in for the game's loader of address-loaded data assets until the heroine's catalogues are built.</summary>
public class AddressablesDependencies : Behaviour
{
}
