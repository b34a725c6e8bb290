namespace Sdk;

/// <summary>Stand-in for the data asset of the scenes loadable by address until scene loading by address is built.</summary>
public abstract class AddressablesSetupBase
{
    public bool autoLoad = true;
}
