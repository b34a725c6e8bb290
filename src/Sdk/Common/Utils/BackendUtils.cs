using Engine;

namespace Sdk;

/// <summary>
/// Publishes the back-end settings for the whole run. It must wake before <see cref="Context"/> (the boot scene puts it
/// first on the registry's object and its priority is lower), because the cross-promotion service reads the settings
/// inside the registry's start-up.
/// </summary>
[ExecutionOrder(-1000)]
public sealed class BackendUtils : Behaviour
{
    /// <summary>The settings set with the boot scene.</summary>
    public BackendConstants _backendConstants = new();

    /// <summary>The published settings; null until the first <see cref="BackendUtils"/> wakes.</summary>
    public static BackendConstants? Constants { get; private set; }

    /// <summary>Decision: the first instance to wake wins and stays for the run; later instances change nothing.</summary>
    protected override void Awake()
    {
        Constants ??= _backendConstants;
    }

    internal static void ResetForTests() => Constants = null;
}
