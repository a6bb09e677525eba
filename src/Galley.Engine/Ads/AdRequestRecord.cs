namespace Galley.Engine.Ads;

/// <summary>
/// One request to the ad facade: what was asked, when (game time and the event sequence number shared
/// with the sound log, so the two can be put in order), and what was shown, if anything.
/// </summary>
public sealed record AdRequestRecord(AdRequestKind Request, double GameTimeSeconds, long Sequence, ShownAd? Shown);
