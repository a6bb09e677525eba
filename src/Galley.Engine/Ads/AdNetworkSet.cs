namespace Galley.Engine.Ads;

/// <summary>
/// The three networks the facade works with: one for interstitials, one for rewarded videos (which also
/// serves interstitials first in the fallback chain), and the engine vendor's network for videos.
/// </summary>
public sealed record AdNetworkSet(IAdNetwork Interstitial, IAdNetwork Rewarded, IAdNetwork Vendor)
{
    /// <summary>Networks that are never available, for a host that has none and for headless play.</summary>
    public static AdNetworkSet Unavailable() => new(
        new UnavailableAdNetwork("interstitial network"),
        new UnavailableAdNetwork("rewarded network"),
        new UnavailableAdNetwork("vendor network"));
}
