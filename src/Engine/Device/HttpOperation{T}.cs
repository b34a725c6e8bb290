namespace Engine.Device;

/// <summary>An HTTP request whose body is turned into a <typeparamref name="T"/> (a texture, a record).</summary>
public sealed class HttpOperation<T> : HttpOperation
{
    internal HttpOperation(string url) : base(url) { }

    /// <summary>The processed body on success, else the default.</summary>
    public T? value { get; private set; }

    private protected override void SetValue(object? v) => value = v is T t ? t : default;
}
