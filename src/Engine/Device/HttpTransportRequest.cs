namespace Engine.Device;

/// <summary>One request as a transport sees it.</summary>
public sealed record HttpTransportRequest(
    string method, Uri url, byte[]? body, IReadOnlyList<KeyValuePair<string, string>> headers);
