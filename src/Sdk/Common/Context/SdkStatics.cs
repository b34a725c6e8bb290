namespace Sdk;

/// <summary>Test support: clears every static of the SDK (the game never does; a run keeps them until it quits).</summary>
internal static class SdkStatics
{
    internal static void ResetForTests()
    {
        Context.ResetForTests();
        BackendUtils.ResetForTests();
        Messenger.ResetForTests();
        DataHelperFile.s_beforeReplace = null;
    }
}
