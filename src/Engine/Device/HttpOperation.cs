using System.Text;

namespace Engine.Device;

/// <summary>
/// One HTTP request in flight. Its state changes only on the main thread, when the completion runs; routines
/// wait for it (it is an <see cref="IAsyncOperation"/>). Decision: <see cref="error"/> never contains the address.
/// </summary>
public class HttpOperation : IAsyncOperation
{
    private string? _text;

    internal HttpOperation(string url) => this.url = url;

    /// <summary>The address asked for (for the caller; error texts never repeat it).</summary>
    public string url { get; }

    public HttpResult result { get; private set; } = HttpResult.InProgress;

    /// <summary>The status code of the response, 0 when none arrived.</summary>
    public long responseCode { get; private set; }

    /// <summary>Null on success; otherwise a short text without the address.</summary>
    public string? error { get; private set; }

    /// <summary>The body (empty until done, or when none arrived).</summary>
    public byte[] data { get; private set; } = Array.Empty<byte>();

    /// <summary>The body as UTF-8 text (invalid bytes become U+FFFD).</summary>
    public string text => _text ??= Encoding.UTF8.GetString(data);

    public bool isDone => result != HttpResult.InProgress;

    internal void Complete(HttpResult r, long code, string? err, byte[]? body, object? value)
    {
        result = r;
        responseCode = code;
        error = err;
        data = body ?? Array.Empty<byte>();
        _text = null;
        SetValue(value);
    }

    private protected virtual void SetValue(object? value) { }
}
