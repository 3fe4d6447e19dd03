/*
 * Checks the rewarded video service: which callbacks, analytics events and development lines
 * follow a network event, when a video counts as available, and what a show request does with and
 * without one. As in the interstitial tests, Subscribe and the rig's analytics provider write into
 * the same static trace, so its order can be compared; Raise fires the network events by name.
 * Showing depends on availability, which the network reports about a second after the start, so
 * tests that need a video first run 1.1 seconds of frames.
 */
using Korvane.Stratakit.Core.AdUnits;
using Korvane.Stratakit.Ironsrc;
using Slowshot.Sdks.AdNetwork;

namespace Slowshot.Game.Tests.Services.Ironsrc;

public sealed class RewardedVideoServiceTests
{
    /// <summary>
    /// Part of the expected text for lines that name the service; the level comes first because the
    /// rig puts it in front of the text.
    /// </summary>
    private const string DevelopmentPrefix = "Info: IronSourceRewardedVideo: ";

    private static readonly string[] NetworkEvents =
    [
        nameof(IronSourceEvents.onRewardedVideoAdOpenedEvent), nameof(IronSourceEvents.onRewardedVideoAdClosedEvent),
        nameof(IronSourceEvents.onRewardedVideoAvailabilityChangedEvent), nameof(IronSourceEvents.onRewardedVideoAdStartedEvent),
        nameof(IronSourceEvents.onRewardedVideoAdEndedEvent), nameof(IronSourceEvents.onRewardedVideoAdRewardedEvent),
        nameof(IronSourceEvents.onRewardedVideoAdShowFailedEvent), nameof(IronSourceEvents.onRewardedVideoAdClickedEvent),
    ];

    /// <summary>
    /// Columns are the event, the trace it must leave and its development line without the prefix,
    /// where null means that no such line may be written. "opened" and "show failed" log before
    /// calling back. "Skip Level skip 2" is the placement name, reward name and amount of the
    /// placement built in Raise.
    /// </summary>
    public static TheoryData<string, string[], string?> EventSteps => new()
    {
        { "opened", ["analytics videoads_show", "callback opened"], null },
        { "closed", ["callback closed"], null },
        { "availability", [], "RewardedVideoAvailabilityChangedEvent: True" },
        { "started", [], "RewardedVideoAdStartedEvent" },
        { "ended", ["analytics videoads_finish"], null },
        { "rewarded", ["callback rewarded Skip Level skip 2"], "RewardedVideoAdRewardedEvent" },
        { "show failed", ["analytics videoads_show_failed", "callback show failed: Broken"], null },
        { "clicked", ["analytics videoads_click"], null },
    };

    [Theory]
    [MemberData(nameof(EventSteps))]
    public void EachNetworkEvent_CallsItsCallbacks_LogsItsEvent_AndWritesItsDevelopmentLine(string networkEvent, string[] expected, string? developmentLine)
    {
        using var rig = AdServiceRig.Start();
        Subscribe(rig.Video);
        AdServiceRig.Take();
        // Start-up can write lines as well, so just those added after this point are compared.
        int linesBefore = rig.Lines.Count;

        Raise(rig.Network, networkEvent);

        Assert.Equal(expected, AdServiceRig.Take());
        var development = rig.Lines.Skip(linesBefore).Where(l => l.StartsWith(DevelopmentPrefix, StringComparison.Ordinal)).ToList();
        // A null expects an empty list, so an unwanted development line fails the row too.
        Assert.Equal(developmentLine is null ? [] : [DevelopmentPrefix + developmentLine], development);
    }

    [Fact]
    public void Availability_FollowsTheNetworksReports_AndStartsFalse()
    {
        using var rig = AdServiceRig.Start();
        // False until the network has reported, which the simulated load delays by one second.
        Assert.False(rig.Video.RewardedVideoAvailability);

        rig.Run(1.1);
        Assert.True(rig.Video.RewardedVideoAvailability);

        rig.Network.RaiseRewardedVideoAvailabilityChanged(false);
        // Changes within the raise itself; no frame is needed.
        Assert.False(rig.Video.RewardedVideoAvailability);
        Assert.Contains(DevelopmentPrefix + "RewardedVideoAvailabilityChangedEvent: False", rig.Lines);
    }

    [Fact]
    public void VideoEvents_CarryAllFiveContextParameters_EvenWhenUntouched()
    {
        using var rig = AdServiceRig.Start();

        rig.Video.LogVideoAds("videoads_show_ready");

        // These are the four interstitial parameters plus "type" at the end, all present even
        // though nothing has set them.
        Assert.Equal(
            [new("song_id", null), new("song_name", null), new("screen", null), new("level", 0), new("type", null)],
            AdServiceRig.LastParameters);
    }

    [Fact]
    public void ShowingWithoutAVideo_AtTheDefaultPlacement_StillAsksTheNetwork()
    {
        using var rig = AdServiceRig.Start();
        AdServiceRig.Take();

        // The service logs show_ready before it looks for a video, then show_notready when there
        // is none. With the default placement it sends the request to the network all the same.
        rig.Video.ShowRewardedVideo();
        Assert.Equal(["analytics videoads_show_ready", "analytics videoads_show_notready"], AdServiceRig.Take());
        Assert.Contains(rig.Lines, l => l.StartsWith("Info: IronSourceRewardedVideo: the network's isRewardedVideoAvailable returned false", StringComparison.Ordinal));

        // The request went out: the network answers it with a failure.
        rig.Run();
        // The failure arrives with the next frame, not inside ShowRewardedVideo, which is why the
        // first Take above does not contain it.
        Assert.Equal(["analytics videoads_show_failed"], AdServiceRig.Take());
    }

    [Fact]
    public void ShowingWithoutAVideo_AtANamedPlacement_SendsNoRequest()
    {
        using var rig = AdServiceRig.Start();
        AdServiceRig.Take();

        // This placement exists, as the Placements test shows, so the request is held back for
        // want of a video and not because of an unknown name.
        rig.Video.ShowRewardedVideo("DefaultRewardedVideo");
        rig.Run();

        // A request would have added videoads_show_failed during the frame, as at the default
        // placement. Its absence shows that none was sent.
        Assert.Equal(["analytics videoads_show_ready", "analytics videoads_show_notready"], AdServiceRig.Take());
    }

    [Fact]
    public void ShowingAnAvailableVideo_PlaysItThrough_WithTheNetworksPlacement()
    {
        using var rig = AdServiceRig.Start();
        Subscribe(rig.Video);
        // Waits until the network has reported a video; without this the call would end as in the
        // test above.
        rig.Run(1.1);
        AdServiceRig.Take();

        rig.Video.ShowRewardedVideo("DefaultRewardedVideo");
        rig.Run();

        // The reward "Level skip" and the amount 1 come from the network's placement of that name,
        // not from the caller. The reward is given after the video has ended and before it closes.
        Assert.Equal(
            ["analytics videoads_show_ready", "analytics videoads_show", "callback opened", "analytics videoads_finish",
                "callback rewarded DefaultRewardedVideo Level skip 1", "callback closed"],
            AdServiceRig.Take());
        // The video has been used up, and the single frame is too short for another to load.
        Assert.False(rig.Video.RewardedVideoAvailability);
    }

    [Fact]
    public void AThrowingRewardedHandler_StopsTheHandlersAfterIt_WithOneErrorLine()
    {
        using var rig = AdServiceRig.Start();
        IVideoAds video = rig.Video;
        // Three handlers with the throwing one in the middle: "first" proves that those before it
        // run, and the missing third text that those after it do not.
        video.onVideoAdRewardedEvent += (_, _, _) => AdServiceRig.Trace.Add("first");
        video.onVideoAdRewardedEvent += (_, _, _) => throw new InvalidOperationException("reward broke");
        video.onVideoAdRewardedEvent += (_, _, _) => AdServiceRig.Trace.Add("after the broken one");
        AdServiceRig.Take();

        rig.Network.RaiseRewardedVideoAdRewarded(new IronSourcePlacement("P", "R", 1));

        Assert.Equal(["first"], AdServiceRig.Take());
        // The whole filtered list is compared, so a second error line for the same event would
        // fail as well.
        Assert.Equal(["Error: Ads Analytics error: reward broke"], rig.Lines.Where(l => l.Contains("Ads Analytics error", StringComparison.Ordinal)));
    }

    [Fact]
    public void DestroyingAndRecreatingTheService_LeavesOneSubscriptionOfEachHandler()
    {
        using var rig = AdServiceRig.Start();
        Assert.All(NetworkEvents, e => Assert.Equal(1, rig.Network.SubscriberCount(e)));

        rig.Engine.DestroyImmediate(rig.Video.SceneObject);
        // A destroyed service must leave nothing attached, or the network would go on calling it
        // and the counts below would be 2.
        Assert.All(NetworkEvents, e => Assert.Equal(0, rig.Network.SubscriberCount(e)));

        // The new service sits on an object the test creates itself, so its subscriptions do not
        // depend on how the container makes services.
        rig.Engine.CreateObject("Again").AddComponent<IronSourceRewardedVideo>();
        rig.Run();
        Assert.All(NetworkEvents, e => Assert.Equal(1, rig.Network.SubscriberCount(e)));
    }

    [Fact]
    public void Placements_AreTheNetworksOwn()
    {
        using var rig = AdServiceRig.Start();

        var placement = rig.Video.GetPlacement("DefaultRewardedVideo");

        Assert.NotNull(placement);
        Assert.Equal(("DefaultRewardedVideo", "Level skip", 1), (placement.PlacementName, placement.RewardName, placement.RewardAmount));
        // An unknown placement name gives null and not an exception, so callers have to check for
        // it.
        Assert.Null(rig.Video.GetPlacement("Nowhere"));
    }

    [Fact]
    public void WithoutAnAnalyticsProvider_VideoEventsAreErrors_BannerEventsSilent_AndTheAdsStillRun()
    {
        using var rig = AdServiceRig.Start(withAnalytics: false);
        // Makes a video available first, so the show below plays and logs its later events as
        // well.
        rig.Run(1.1);
        int linesBefore = rig.Lines.Count;

        rig.Video.ShowRewardedVideo();
        rig.Banner.LoadBanner(BannerPosition.BOTTOM);
        rig.Run(1.1);

        // Matching the end of the line catches the text at any level, so a warning would show up
        // here as a difference.
        var missing = rig.Lines.Skip(linesBefore).Where(l => l.EndsWith("Missing an analytics provider", StringComparison.Ordinal)).ToList();
        // show_ready, then show and finish as the video plays; the banner adds nothing.
        Assert.Equal(["Error: Missing an analytics provider", "Error: Missing an analytics provider", "Error: Missing an analytics provider"], missing);
        Assert.Contains("Info: BannerAdLoadedEvent", rig.Lines);
        // The show used up the first video; true again after 1.1 seconds means that another was
        // loaded without being asked for.
        Assert.True(rig.Video.RewardedVideoAvailability);
    }

    /// <summary>
    /// Registers four callbacks. The events "started", "ended", "clicked" and "availability" have
    /// none here, so their rows expect analytics or a development line at most.
    /// </summary>
    private static void Subscribe(IVideoAds video)
    {
        video.onVideoAdsOpenedEvent += () => AdServiceRig.Trace.Add("callback opened");
        video.onVideoAdsClosedEvent += () => AdServiceRig.Trace.Add("callback closed");
        video.onVideoAdRewardedEvent += (p, r, a) => AdServiceRig.Trace.Add($"callback rewarded {p} {r} {a}");
        video.onVideoAdShowFailedEvent += e => AdServiceRig.Trace.Add("callback show failed: " + e);
    }

    private static void Raise(IronSourceEvents network, string networkEvent)
    {
        // The amount is 2, while the network's own placement in these tests gives 1, so the
        // "rewarded" row shows that the event's values are passed on.
        var placement = new IronSourcePlacement("Skip", "Level skip", 2);
        switch (networkEvent)
        {
            case "opened":
                network.RaiseRewardedVideoAdOpened();
                break;
            case "closed":
                network.RaiseRewardedVideoAdClosed();
                break;
            case "availability":
                network.RaiseRewardedVideoAvailabilityChanged(true);
                break;
            case "started":
                network.RaiseRewardedVideoAdStarted();
                break;
            case "ended":
                network.RaiseRewardedVideoAdEnded();
                break;
            case "rewarded":
                network.RaiseRewardedVideoAdRewarded(placement);
                break;
            case "show failed":
                network.RaiseRewardedVideoAdShowFailed(new IronSourceError(520, "Broken"));
                break;
            case "clicked":
                network.RaiseRewardedVideoAdClicked(placement);
                break;
            // Stops a row whose name has no case, which could otherwise pass when it expects an
            // empty trace.
            default:
                throw new ArgumentOutOfRangeException(nameof(networkEvent), networkEvent, null);
        }
    }
}
