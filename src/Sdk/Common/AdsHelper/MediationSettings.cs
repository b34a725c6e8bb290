using Engine;

namespace Sdk;

/// <summary>The mediation SDK's global settings.</summary>
public static class MediationSettings
{
    static MediationSettings() => FrameHooks.AddReset(() => deliverEventsOnMainThread = false);

    /// <summary>Whether the SDK raises its events on the engine's main thread (otherwise on a worker thread).</summary>
    public static bool deliverEventsOnMainThread { get; set; }
}
