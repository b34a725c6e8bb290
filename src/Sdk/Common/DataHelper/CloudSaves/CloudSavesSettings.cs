namespace Sdk;

/// <summary>
/// Extra settings of the cloud saves beside <see cref="BackendConstants"/>; both are empty by default, which keeps the
/// requests as the back end has always received them.
/// </summary>
[Serializable]
public sealed class CloudSavesSettings
{
    /// <summary>
    /// A signed identity token of the player, sent as "Authorization: Bearer &lt;token&gt;" with every presigned-address
    /// request (never with the transfers, which go to the storage host). The back end must take the user id from this
    /// token, not from the query: without it any caller who knows an id can read or overwrite that player's save.
    /// Empty: no header. It is a bearer credential and never appears in a log line.
    /// </summary>
    public string identityToken = "";

    /// <summary>
    /// When set, a presigned address is accepted only on this host or one of its subdomains (compared without
    /// case), e.g. "storage.example.com" accepts "bucket.storage.example.com". Empty: any https host.
    /// </summary>
    public string expectedHost = "";
}
