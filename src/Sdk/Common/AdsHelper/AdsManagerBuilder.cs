using Engine;

namespace Sdk;

/// <summary>
/// The mediation SDK's manager builder: set the manager id, build. <see cref="Factory"/> makes the manager: the
/// offline <see cref="OfflineAdsMediationManager"/> unless a test replaces it.
/// </summary>
public sealed class AdsManagerBuilder
{
    private static readonly Func<string, IAdsMediationManager> s_defaultFactory = id => new OfflineAdsMediationManager(id);

    static AdsManagerBuilder() => FrameHooks.AddReset(() => Factory = s_defaultFactory);

    /// <summary>Makes a manager from its id.</summary>
    public static Func<string, IAdsMediationManager> Factory { get; set; } = s_defaultFactory;

    private string _managerId = "";

    public static AdsManagerBuilder Create() => new();

    public AdsManagerBuilder WithManagerId(string managerId)
    {
        _managerId = managerId ?? "";
        return this;
    }

    public IAdsMediationManager Build() => Factory(_managerId);
}
