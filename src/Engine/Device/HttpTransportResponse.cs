namespace Engine.Device;

/// <summary>A response as a transport returns it: status, reason phrase, protocol version and body.</summary>
public sealed record HttpTransportResponse(int statusCode, string reasonPhrase, byte[] body, string version = "1.1");
