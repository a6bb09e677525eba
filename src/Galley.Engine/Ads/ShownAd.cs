namespace Galley.Engine.Ads;

/// <summary>The ad a request showed: which network and which kind.</summary>
public readonly record struct ShownAd(string Network, AdKind Kind);
