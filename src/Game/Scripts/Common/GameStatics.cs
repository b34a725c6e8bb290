using Sdk;

namespace Game;

/// <summary>Test support: clears the statics of the game and of the SDK.</summary>
internal static class GameStatics
{
    internal static void ResetForTests()
    {
        SdkStatics.ResetForTests();
        Initializer.ResetForTests();
        LocationUtils.ResetForTests();
        GameUtils.ResetForTests();
    }
}
