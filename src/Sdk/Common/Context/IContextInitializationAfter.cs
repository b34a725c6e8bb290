namespace Sdk;

/// <summary>Run by <see cref="Context"/> after every service has initialised (save data loaded, language chosen).</summary>
public interface IContextInitializationAfter
{
    void Initialize();
}
