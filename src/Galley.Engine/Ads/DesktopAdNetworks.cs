namespace Galley.Engine.Ads;

/// <summary>The desktop build's networks: none of them is available, so the game shows no ads.</summary>
public static class DesktopAdNetworks
{
    public static AdNetworkSet Create() => new(
        new UnavailableAdNetwork("interstitial network"),
        new UnavailableAdNetwork("rewarded network"),
        new UnavailableAdNetwork("vendor network"));
}
