namespace Sdk;

/// <summary>
/// The bus payload: values under enum keys (compared by enum type and value). A copy shares the dictionary once
/// it exists; a bundle without one makes a private dictionary on first use, so reading the shared empty bundle
/// never changes it.
/// </summary>
public struct Bundle
{
    private Dictionary<Enum, object?>? _data;

    /// <summary>Stores the value under the key, replacing an earlier one; returns the bundle so calls chain.</summary>
    public Bundle Set(Enum bundleKey, object? value)
    {
        _data ??= new Dictionary<Enum, object?>();
        _data[bundleKey] = value;
        return this;
    }

    /// <summary>The value under the key as a T, or T's default when absent. A value of another type is an invalid conversion.</summary>
    public T Get<T>(Enum key)
    {
        _data ??= new Dictionary<Enum, object?>();
        if (!_data.TryGetValue(key, out var v)) return default!;
        if (v is null) return default!;
        return (T)v;
    }

    public void Clear() => _data?.Clear();
}
