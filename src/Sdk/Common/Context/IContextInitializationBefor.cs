namespace Sdk;

/// <summary>Run by <see cref="Context"/> before the services initialise (only the static properties are set then).</summary>
public interface IContextInitializationBefor
{
    void Initialize();
}
