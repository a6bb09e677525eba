using System.Globalization;

namespace Galley.Engine.Ads;

/// <summary>
/// The game's four ad requests over three networks, which it starts itself. The game never waits for or
/// uses a result. Every request is kept in <see cref="Requests"/> and logged, also when ads are off, in
/// which case no network is started or asked anything. A network that throws counts as not available.
/// </summary>
public sealed class AdFacade
{
    private readonly Dictionary<AdRequestKind, Step[]> _chains;
    private readonly Func<double> _gameTimeSeconds;
    private readonly Func<long> _nextSequence;
    private readonly Action<string> _log;
    private readonly List<AdRequestRecord> _requests = new();

    /// <param name="nextSequence">Hands out the event sequence number that the sound log also takes from.</param>
    public AdFacade(AdNetworkSet networks, bool adsEnabled, Func<double> gameTimeSeconds, Func<long> nextSequence, Action<string> log)
    {
        AdsEnabled = adsEnabled;
        _gameTimeSeconds = gameTimeSeconds;
        _nextSequence = nextSequence;
        _log = log;
        _chains = new Dictionary<AdRequestKind, Step[]>
        {
            [AdRequestKind.Interstitial] = [new(networks.Interstitial, AdKind.Interstitial, true)],
            [AdRequestKind.RewardedVideo] =
            [
                new(networks.Rewarded, AdKind.RewardedVideo, true),
                new(networks.Vendor, AdKind.RewardedVideo, true),
            ],
            [AdRequestKind.VideoAd] = [new(networks.Vendor, AdKind.Video, false)],
            [AdRequestKind.InterstitialByFallback] =
            [
                new(networks.Rewarded, AdKind.Interstitial, true),
                new(networks.Interstitial, AdKind.Interstitial, true),
                new(networks.Vendor, AdKind.Video, true),
            ],
        };

        if (adsEnabled)
        {
            foreach (var network in new[] { networks.Interstitial, networks.Rewarded, networks.Vendor }.Distinct())
            {
                try
                {
                    network.Start();
                }
                catch (Exception e)
                {
                    LogFailure(network, e);
                }
            }
        }
    }

    /// <summary>Whether the settings allow ads; when false, requests are only logged.</summary>
    public bool AdsEnabled { get; }

    /// <summary>Every request so far, oldest first.</summary>
    public IReadOnlyList<AdRequestRecord> Requests => _requests;

    /// <summary>The interstitial network's interstitial, if one is cached.</summary>
    public void ShowInterstitial() => Request(AdRequestKind.Interstitial);

    /// <summary>The rewarded network's rewarded video if loaded, else the vendor network's if ready.</summary>
    public void ShowRewardedVideo() => Request(AdRequestKind.RewardedVideo);

    /// <summary>The vendor network's video, asked for without a readiness check.</summary>
    public void ShowVideoAd() => Request(AdRequestKind.VideoAd);

    /// <summary>
    /// The first available of: the rewarded network's interstitial, the interstitial network's
    /// interstitial, the vendor network's video; or nothing.
    /// </summary>
    public void ShowInterstitialByFallback() => Request(AdRequestKind.InterstitialByFallback);

    private void Request(AdRequestKind request)
    {
        var time = _gameTimeSeconds();
        var sequence = _nextSequence();
        var shown = AdsEnabled ? FirstShown(_chains[request]) : null;
        _requests.Add(new AdRequestRecord(request, time, sequence, shown));
        var outcome = shown is { } ad ? $"showed {ad.Network} {ad.Kind}" : AdsEnabled ? "nothing available" : "ads are off";
        _log(string.Create(CultureInfo.InvariantCulture, $"ads: {request} at {time:0.###} s (#{sequence}): {outcome}"));
    }

    private ShownAd? FirstShown(Step[] chain)
    {
        foreach (var step in chain)
        {
            try
            {
                if (step.CheckReady && !step.Network.IsReady(step.Kind))
                {
                    continue;
                }

                return step.Network.Show(step.Kind) ? new ShownAd(step.Network.Name, step.Kind) : null;
            }
            catch (Exception e)
            {
                LogFailure(step.Network, e);
            }
        }

        return null;
    }

    private void LogFailure(IAdNetwork network, Exception e) => _log($"ads: {network.Name} failed: {e.Message}");

    private readonly record struct Step(IAdNetwork Network, AdKind Kind, bool CheckReady);
}
