namespace Sdk;

/// <summary>The SDK's payload keys.</summary>
public enum BundleBaseKeys
{
    /// <summary>The run-time type of the dialog that opens or closes.</summary>
    DialogType = 0,
}
