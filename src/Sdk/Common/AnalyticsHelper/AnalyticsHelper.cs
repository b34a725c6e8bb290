using Engine;

namespace Sdk;

/// <summary>
/// The analytics service's base: every operation does nothing and <see cref="IsInitialized"/> is a stored flag,
/// false on creation. A back end overrides all six operations (<see cref="AnalyticsHelperFirebase"/>).
/// </summary>
public class AnalyticsHelper : Behaviour
{
    private bool _isInitializedStored;

    public virtual bool IsInitialized
    {
        get => _isInitializedStored;
        set => _isInitializedStored = value;
    }

    public virtual void Initialize() { }

    public virtual void LogTime(string name) { }

    public virtual void LogEvent(string eventName, string parameterName, string value) { }

    public virtual void LogEvent(string eventName) { }
}
