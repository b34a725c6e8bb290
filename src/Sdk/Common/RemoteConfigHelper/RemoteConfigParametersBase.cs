using Engine;

namespace Sdk;

/// <summary>The component that holds the remote-configuration defaults (text key to a boxed int, bool or text).</summary>
public abstract class RemoteConfigParametersBase : Behaviour
{
    public abstract Dictionary<string, object> DefaultValues { get; }

    public int GetDefaultInt(string key) => GetDefaultValue<int>(key);

    public bool GetDefaultBool(string key) => GetDefaultValue<bool>(key);

    public string? GetDefaultString(string key) => GetDefaultValue<string>(key);

    /// <summary>The default of the key when it is present and of type T; otherwise one <see cref="LogError"/> line and T's default.</summary>
    private T? GetDefaultValue<T>(string key)
    {
        if (DefaultValues.TryGetValue(key, out var v) && v is T t) return t;
        LogError(key, typeof(T));
        return default;
    }

    /// <summary>Writes "Error: Key '…' not found or not of type '…'." to the process's standard output (not the engine log).</summary>
    public static void LogError(string key, Type expectedType) =>
        Log.StandardOutput("Error: Key '" + key + "' not found or not of type '" + expectedType.Name + "'.");
}
