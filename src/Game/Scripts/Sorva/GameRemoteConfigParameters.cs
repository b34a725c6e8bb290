/*
 * Supplies defaults for two ad-timing settings keyed by AdsHelper constants; every read returns
 * the same mutable dictionary, so edits by a caller persist.
 */
using Sdk;

namespace Game;

/// <summary>The game's remote-configuration defaults, as whole seconds (ints).</summary>
public sealed class GameRemoteConfigParameters : RemoteConfigParametersBase
{
    private readonly Dictionary<string, object> _defaults = new()
    {
        [AdsHelper.interstitial_period] = 180,
        [AdsHelper.time_without_ads] = 300,
    };

    public override Dictionary<string, object> DefaultValues => _defaults;
}
