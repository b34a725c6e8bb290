namespace Sdk;

/// <summary>Payload keys of <see cref="MessengerBaseKeys.AddressablesLoadEnd"/> after an addressed scene load.</summary>
public enum AddressablesBundleKeys
{
    /// <summary>bool: the addressed scene did not load (refused, or replaced by a later scene request). Absent = success.</summary>
    Failed = 0,

    /// <summary>The boxed scene enum value the load was for.</summary>
    Scene = 1,
}
