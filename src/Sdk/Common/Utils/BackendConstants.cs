namespace Sdk;

/// <summary>Settings of the maker's back end, set with the boot scene and published by <c>BackendUtils</c>.</summary>
[Serializable]
public sealed class BackendConstants
{
    /// <summary>The game's id at the back end and in the cross-promotion feed.</summary>
    public string internalGameID = "";
    /// <summary>Address of the cross-promotion feed endpoint; empty means not configured.</summary>
    public string crossPromoFunctionURL = "";
    public bool isCloudSavesEnabled;
    /// <summary>Address of the endpoint that hands out presigned save addresses; empty means not configured.</summary>
    public string cloudSaveFunctionURL = "";
}
