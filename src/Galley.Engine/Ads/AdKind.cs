namespace Galley.Engine.Ads;

/// <summary>The kinds of ad a network can show.</summary>
public enum AdKind
{
    Interstitial,
    RewardedVideo,
    Video,
}
