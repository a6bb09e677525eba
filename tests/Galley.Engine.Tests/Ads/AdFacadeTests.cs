/*
 * Checks which network and ad kind AdFacade picks for each request, and what it records when ads
 * are off or a network fails. Tests build the facade through the Facade helper over three fake
 * networks, then compare its Requests list with the calls the fakes noted. Game time and sequence
 * numbers come from the fields _now and _sequence, which the facade reads through lambdas, so a
 * test can move time between requests.
 */
using Galley.Engine.Ads;

namespace Galley.Engine.Tests.Ads;

public sealed class AdFacadeTests
{
    /// <summary>
    /// Short aliases that keep each row of the readiness table on one line.
    /// </summary>
    private const AdKind I = AdKind.Interstitial;
    private const AdKind R = AdKind.RewardedVideo;
    private const AdKind V = AdKind.Video;

    private readonly List<string> _log = new();
    private double _now;
    private long _sequence;

    // Readiness of the interstitial, rewarded and vendor networks, and the one ad expected to be shown.
    public static TheoryData<AdRequestKind, AdKind[], AdKind[], AdKind[], string?> Chains() => new()
    {
        { AdRequestKind.Interstitial, [I], [I, R], [V], "interstitial Interstitial" },
        { AdRequestKind.Interstitial, [], [I, R], [V], null },
        { AdRequestKind.RewardedVideo, [I], [R], [R], "rewarded RewardedVideo" },
        { AdRequestKind.RewardedVideo, [], [I], [R], "vendor RewardedVideo" },
        { AdRequestKind.RewardedVideo, [I], [I], [V], null },
        { AdRequestKind.VideoAd, [], [], [], "vendor Video" },
        { AdRequestKind.InterstitialByFallback, [I], [I], [V], "rewarded Interstitial" },
        { AdRequestKind.InterstitialByFallback, [I], [R], [V], "interstitial Interstitial" },
        { AdRequestKind.InterstitialByFallback, [], [R], [V, R], "vendor Video" },
        { AdRequestKind.InterstitialByFallback, [R], [R], [R], null },
    };

    /// <summary>
    /// The rows pin down the order of each chain. An interstitial request tries only the
    /// interstitial network, and a rewarded one tries rewarded, then vendor. The fallback request
    /// tries an interstitial from rewarded, then one from interstitial, then a vendor video, so
    /// with [I], [I], [V] ready the rewarded network wins.
    /// </summary>
    [Theory]
    [MemberData(nameof(Chains))]
    public void Each_request_shows_the_first_ready_ad_of_its_chain(
        AdRequestKind request, AdKind[] interstitialReady, AdKind[] rewardedReady, AdKind[] vendorReady, string? expected)
    {
        var networks = new[] { new FakeAdNetwork("interstitial", interstitialReady), new FakeAdNetwork("rewarded", rewardedReady), new FakeAdNetwork("vendor", vendorReady) };
        var ads = Facade(networks, adsEnabled: true);

        Make(ads, request);

        var record = Assert.Single(ads.Requests);
        Assert.Equal(expected, record.Shown is { } shown ? $"{shown.Network} {shown.Kind}" : null);
        // The shows are read from the fakes as well as from the record, so a record that disagrees
        // with what was really shown, or a second ad shown for one request, fails. The slice [5..]
        // cuts off "Show " and leaves the kind.
        var shows = networks.SelectMany(network => network.Calls.Where(call => call.StartsWith("Show")).Select(call => $"{network.Name} {call[5..]}"));
        Assert.Equal(expected is null ? [] : [expected], shows);
    }

    [Fact]
    public void The_video_ad_is_asked_for_without_a_readiness_check()
    {
        // This vendor has nothing ready, yet the video must still be shown.
        var vendor = new FakeAdNetwork("vendor");
        var ads = Facade([new FakeAdNetwork("interstitial"), new FakeAdNetwork("rewarded"), vendor], adsEnabled: true);

        ads.ShowVideoAd();

        Assert.Equal(["Start", "Show Video"], vendor.Calls);
    }

    [Fact]
    public void Every_request_is_logged_with_game_time_and_a_sequence_number_shared_with_other_events()
    {
        var ads = Facade([new FakeAdNetwork("interstitial", I), new FakeAdNetwork("rewarded"), new FakeAdNetwork("vendor")], adsEnabled: true);

        _now = 1.5;
        ads.ShowInterstitial();
        // Taking a number here plays the part of another event between two requests: the requests
        // get 0 and 2, and this one gets 1.
        var soundCue = _sequence++;
        _now = 4.25;
        ads.ShowRewardedVideo();

        Assert.Equal(
            [
                new AdRequestRecord(AdRequestKind.Interstitial, 1.5, 0, new ShownAd("interstitial", I)),
                new AdRequestRecord(AdRequestKind.RewardedVideo, 4.25, 2, null),
            ],
            ads.Requests);
        Assert.Equal(1, soundCue);
        // One log line per request, including the rewarded one that found no ad.
        Assert.Equal(2, _log.Count);
    }

    [Fact]
    public void With_ads_off_requests_are_logged_and_no_network_is_started_or_asked()
    {
        var networks = new[] { new FakeAdNetwork("interstitial", I), new FakeAdNetwork("rewarded", I, R), new FakeAdNetwork("vendor", V, R) };
        var ads = Facade(networks, adsEnabled: false);

        MakeAll(ads);

        // Comparing with the enum's values in order also shows that a fallback request adds one
        // record of its own and none for the kinds it tries.
        Assert.Equal(Enum.GetValues<AdRequestKind>(), ads.Requests.Select(record => record.Request));
        Assert.All(ads.Requests, record => Assert.Null(record.Shown));
        Assert.All(networks, network => Assert.Empty(network.Calls));
    }

    [Fact]
    public void Networks_start_once_when_the_facade_is_made_and_a_failing_one_counts_as_unavailable()
    {
        // This network would come first in the fallback chain, so its failure must move the
        // request on to the interstitial network.
        var failing = new FakeAdNetwork("rewarded", I) { Throws = true };
        var networks = new[] { new FakeAdNetwork("interstitial", I), failing, new FakeAdNetwork("vendor") };

        var ads = Facade(networks, adsEnabled: true);
        Assert.All(networks, network => Assert.Equal(["Start"], network.Calls));

        ads.ShowInterstitialByFallback();

        Assert.Equal(new ShownAd("interstitial", I), ads.Requests[0].Shown);
        // The failure is logged twice over construction and the one request, so it is reported and
        // not just swallowed.
        Assert.Equal(2, _log.Count(line => line.Contains("rewarded is offline")));
    }

    [Fact]
    public void Unavailable_networks_show_nothing()
    {
        var ads = new AdFacade(AdNetworkSet.Unavailable(), adsEnabled: true, () => 0, () => 0, _log.Add);

        MakeAll(ads);

        Assert.Equal(4, ads.Requests.Count);
        Assert.All(ads.Requests, record => Assert.Null(record.Shown));
    }

    private static void MakeAll(AdFacade ads)
    {
        foreach (var request in Enum.GetValues<AdRequestKind>())
        {
            Make(ads, request);
        }
    }

    /// <summary>
    /// The last arm takes whatever the others do not name, so a new request kind needs its own arm
    /// or it would run the fallback request.
    /// </summary>
    private static void Make(AdFacade ads, AdRequestKind request)
    {
        Action show = request switch
        {
            AdRequestKind.Interstitial => ads.ShowInterstitial,
            AdRequestKind.RewardedVideo => ads.ShowRewardedVideo,
            AdRequestKind.VideoAd => ads.ShowVideoAd,
            _ => ads.ShowInterstitialByFallback,
        };
        show();
    }

    /// <summary>
    /// The array order matters: interstitial, rewarded, vendor. Each read of the sequence uses up a
    /// number.
    /// </summary>
    private AdFacade Facade(FakeAdNetwork[] networks, bool adsEnabled) =>
        new(new AdNetworkSet(networks[0], networks[1], networks[2]), adsEnabled, () => _now, () => _sequence++, _log.Add);
}
