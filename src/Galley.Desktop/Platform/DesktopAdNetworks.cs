using Galley.Engine.Ads;

namespace Galley.Desktop.Platform;

/// <summary>The desktop build's networks: there are none on a desktop, so the game shows no ads.</summary>
public static class DesktopAdNetworks
{
    public static AdNetworkSet Create() => AdNetworkSet.Unavailable();
}
