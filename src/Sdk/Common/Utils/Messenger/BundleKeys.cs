/*
 * Gives the game's payload keys explicit numbers that run from 0 to 9 without a gap.
 */
namespace Sdk;

/// <summary>The game's payload keys.</summary>
public enum BundleKeys
{
    Bool = 0,
    Float = 1,
    Integer = 2,
    Vector2 = 3,
    Phrase = 4,
    INTEREST_POINT_TYPE = 5,
    Door = 6,
    CollectableItem = 7,
    CHARACTER_TYPE = 8,
    ClothSkin = 9,
}
