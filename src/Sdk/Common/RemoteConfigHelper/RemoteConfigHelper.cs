using Engine;

namespace Sdk;

/// <summary>
/// The remote-configuration service's base: every read answers from the parameters component's defaults. A back
/// end fetches remote values and calls <see cref="OnRemoteConfigLoaded"/>; on the base alone <see cref="IsReady"/>
/// stays false and <see cref="MessengerBaseKeys.RemoteConfigLoaded"/> is never sent.
/// </summary>
public class RemoteConfigHelper : Behaviour
{
    public bool IsReady { get; protected set; }

    protected RemoteConfigParametersBase? _parameters;

    public virtual void Initialize(RemoteConfigParametersBase? parameters) => _parameters = parameters;

    /// <summary>Decision: without a parameters component every key counts as missing (the error line and 0).</summary>
    public virtual int GetInt(string key) => _parameters != null ? _parameters.GetDefaultInt(key) : Missing<int>(key);

    public virtual bool GetBool(string key) => _parameters != null ? _parameters.GetDefaultBool(key) : Missing<bool>(key);

    public virtual string? GetString(string key) => _parameters != null ? _parameters.GetDefaultString(key) : Missing<string>(key);

    /// <summary>For back ends: marks the remote values active and broadcasts <see cref="MessengerBaseKeys.RemoteConfigLoaded"/>.</summary>
    public void OnRemoteConfigLoaded()
    {
        IsReady = true;
        Messenger.Broadcast(MessengerBaseKeys.RemoteConfigLoaded);
    }

    private static T? Missing<T>(string key)
    {
        RemoteConfigParametersBase.LogError(key, typeof(T));
        return default;
    }
}
