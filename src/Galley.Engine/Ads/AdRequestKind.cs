namespace Galley.Engine.Ads;

/// <summary>The four requests the game makes of the ad facade.</summary>
public enum AdRequestKind
{
    Interstitial,
    RewardedVideo,
    VideoAd,
    InterstitialByFallback,
}
