namespace Sdk;

/// <summary>Advertisement formats of the mediation SDK (only interstitial and rewarded are used).</summary>
public enum AdType
{
    Banner,
    Interstitial,
    Rewarded,
}
