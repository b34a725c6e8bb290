namespace Sdk;

/// <summary>Stand-in for the platform facts until they land: only the gameplay-state hooks the dialogs call.</summary>
public static class PlatformUtils
{
    /// <summary>Reported to web portals; nothing sets it in this build, so it stays false.</summary>
    public static bool IsGameplayRunning { get; private set; }

    /// <summary>Portal hook; does nothing in this build.</summary>
    public static void GameplayStart() { }

    /// <summary>Portal hook; does nothing in this build.</summary>
    public static void GameplayStop() { }
}
