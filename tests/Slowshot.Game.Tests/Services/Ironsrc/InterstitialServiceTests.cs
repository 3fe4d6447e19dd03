/*
 * Checks the interstitial service between the ad network and the game: network events must reach
 * the subscribers' callbacks and the analytics provider in a fixed order, and load and show calls
 * must reach the network. Subscribe makes the test's callbacks write into AdServiceRig.Trace,
 * where the rig's analytics provider writes too, so one list proves the order across both. The
 * trace is static and shared, so tests clear it with Take once the rig is up and before the step
 * they check. Raise turns the names used in the test data into network events.
 */
using Korvane.Stratakit.Core.AdUnits;
using Slowshot.Sdks.AdNetwork;

namespace Slowshot.Game.Tests.Services.Ironsrc;

public sealed class InterstitialServiceTests
{
    /// <summary>
    /// SubscriberCount looks events up by name; nameof makes a renamed event a compile error here.
    /// </summary>
    private static readonly string[] NetworkEvents =
    [
        nameof(IronSourceEvents.onInterstitialAdReadyEvent), nameof(IronSourceEvents.onInterstitialAdLoadFailedEvent),
        nameof(IronSourceEvents.onInterstitialAdShowSucceededEvent), nameof(IronSourceEvents.onInterstitialAdShowFailedEvent),
        nameof(IronSourceEvents.onInterstitialAdClickedEvent), nameof(IronSourceEvents.onInterstitialAdOpenedEvent),
        nameof(IronSourceEvents.onInterstitialAdClosedEvent),
    ];

    /// <summary>
    /// The order differs by event: for ready and show succeeded the callback comes before the
    /// analytics event, while for the failures and for closed the analytics event comes first.
    /// Error code 509 on a show is logged as not ready, 520 as failed. "opened" leaves no trace.
    /// </summary>
    public static TheoryData<string, string[]> EventSteps => new()
    {
        { "ready", ["callback ready", "analytics fullads_request_success"] },
        { "load failed", ["analytics fullads_request_failed", "callback load failed: No fill here"] },
        { "show succeeded", ["callback show succeeded", "analytics fullads_show"] },
        { "show failed 509", ["analytics fullads_show_notready", "callback show failed: No fill here"] },
        { "show failed 520", ["analytics fullads_show_failed", "callback show failed: No fill here"] },
        { "clicked", ["analytics fullads_click"] },
        { "opened", [] },
        { "closed", ["analytics fullads_finish", "callback closed"] },
    };

    [Theory]
    [MemberData(nameof(EventSteps))]
    public void EachNetworkEvent_CallsItsCallbacksAndLogsItsEvent_InOrder(string networkEvent, string[] expected)
    {
        using var rig = AdServiceRig.Start();
        Subscribe(rig.Interstitial);
        AdServiceRig.Take();

        Raise(rig.Network, networkEvent);

        // No frame is run after the raise, so callbacks and logging have to happen inside the
        // network event itself.
        Assert.Equal(expected, AdServiceRig.Take());
    }

    [Fact]
    public void InterstitialEvents_CarryTheContextWithoutAType()
    {
        using var rig = AdServiceRig.Start();

        rig.Interstitial.LogFullAds("fullads_request");

        // The list is compared in order. It has four parameters and no "type", unlike the video
        // events, and the untouched context gives nulls and level 0.
        Assert.Equal(
            [new("song_id", null), new("song_name", null), new("screen", null), new("level", 0)],
            AdServiceRig.LastParameters);
    }

    [Fact]
    public void AThrowingSubscriber_EndsThatEventsCallbacks_WithOneErrorLine_AndTheEventIsStillLogged()
    {
        using var rig = AdServiceRig.Start();
        IInterstitialAds ads = rig.Interstitial;
        // The order of these two subscriptions matters: the throwing one comes first, so the
        // missing text of the second shows that the exception ended the callbacks.
        ads.onInterstitialAdReadyEvent += () => throw new InvalidOperationException("subscriber broke");
        ads.onInterstitialAdReadyEvent += () => AdServiceRig.Trace.Add("callback after the broken one");
        AdServiceRig.Take();

        rig.Network.RaiseInterstitialAdReady();

        // The exception must be caught around the callbacks alone; if it escaped further, this
        // event would not be logged and the raise above would throw into the test.
        Assert.Equal(["analytics fullads_request_success"], AdServiceRig.Take());
        Assert.Single(rig.Lines, l => l.StartsWith("Error: Ads Analytics error: ", StringComparison.Ordinal));
        Assert.Contains("Error: Ads Analytics error: subscriber broke", rig.Lines);
    }

    [Fact]
    public void TheServiceIsSubscribed_ExactlyWhileItsObjectIsEnabled()
    {
        using var rig = AdServiceRig.Start();
        Assert.All(NetworkEvents, e => Assert.Equal(1, rig.Network.SubscriberCount(e)));

        // Disabling the scene object must remove all seven handlers. A count of 2 after enabling
        // it again would mean they had been left attached, and each callback and log entry would
        // then come twice.
        rig.Interstitial.SceneObject.SetActive(false);
        Assert.All(NetworkEvents, e => Assert.Equal(0, rig.Network.SubscriberCount(e)));

        rig.Interstitial.SceneObject.SetActive(true);
        Assert.All(NetworkEvents, e => Assert.Equal(1, rig.Network.SubscriberCount(e)));
    }

    [Fact]
    public void LoadingAndShowing_GoThroughTheNetwork_WhichAnswersWithEvents()
    {
        using var rig = AdServiceRig.Start();
        Subscribe(rig.Interstitial);
        // Lets the first second of start-up pass and clears it away before the load under test.
        rig.Run(1.1);
        AdServiceRig.Take();

        rig.Interstitial.LoadInterstitial();
        // A load does not finish within the call: the ad is not ready until the simulated second
        // has passed.
        Assert.False(rig.Interstitial.IsInterstitialReady);
        rig.Run(1.1);
        Assert.True(rig.Interstitial.IsInterstitialReady);
        rig.Interstitial.ShowInterstitial();
        // Run without a time still runs one frame, and by its end the ad has been shown, finished
        // and closed.
        rig.Run();

        Assert.Equal(
            ["analytics fullads_request", "callback ready", "analytics fullads_request_success", "callback show succeeded", "analytics fullads_show",
                "analytics fullads_finish", "callback closed"],
            AdServiceRig.Take());
        // Showing uses the ad up, so another load is needed before the next show.
        Assert.False(rig.Interstitial.IsInterstitialReady);
    }

    [Fact]
    public void AShowWithoutALoadedAd_FailsAsNotReady()
    {
        using var rig = AdServiceRig.Start();
        Subscribe(rig.Interstitial);
        AdServiceRig.Take();

        rig.Interstitial.ShowInterstitial("Level end");
        rig.Run();

        // The network's own answer to a show with nothing loaded is logged like error 509 in
        // EventSteps, as not ready.
        Assert.Equal(["analytics fullads_show_notready", "callback show failed: No interstitial is loaded"], AdServiceRig.Take());
    }

    [Fact]
    public void WithoutAnAnalyticsProvider_ALoadWarns_AndStillAsksTheNetwork()
    {
        // Without the tracing provider the trace receives callbacks alone, so the single "callback
        // ready" below shows that the load went through.
        using var rig = AdServiceRig.Start(withAnalytics: false);
        Subscribe(rig.Interstitial);

        rig.Interstitial.LoadInterstitial();
        rig.Run(1.1);

        Assert.Contains("Warning: Missing an analytics provider", rig.Lines);
        // For interstitials the missing provider is a warning; the video service reports the same
        // text as an error.
        Assert.DoesNotContain(rig.Lines, l => l.StartsWith("Error: Missing", StringComparison.Ordinal));
        Assert.Equal(["callback ready"], AdServiceRig.Take());
    }

    /// <summary>
    /// Takes the interface, as the game's subscribers would. Clicks and openings have no callback
    /// here, so their rows in EventSteps expect none. Joining the error to a string gives its
    /// description, such as "No fill here".
    /// </summary>
    private static void Subscribe(IInterstitialAds ads)
    {
        ads.onInterstitialAdReadyEvent += () => AdServiceRig.Trace.Add("callback ready");
        ads.onInterstitialAdLoadFailedEvent += e => AdServiceRig.Trace.Add("callback load failed: " + e);
        ads.onInterstitialAdShowSucceededEvent += () => AdServiceRig.Trace.Add("callback show succeeded");
        ads.onInterstitialAdShowFailedEvent += e => AdServiceRig.Trace.Add("callback show failed: " + e);
        ads.onInterstitialAdClosedEvent += () => AdServiceRig.Trace.Add("callback closed");
    }

    private static void Raise(IronSourceEvents network, string networkEvent)
    {
        var error509 = new IronSourceError(509, "No fill here");
        // The cases must match the names in EventSteps; an unknown name throws, so a misspelled
        // row fails instead of passing with an empty trace.
        switch (networkEvent)
        {
            case "ready":
                network.RaiseInterstitialAdReady();
                break;
            case "load failed":
                network.RaiseInterstitialAdLoadFailed(error509);
                break;
            case "show succeeded":
                network.RaiseInterstitialAdShowSucceeded();
                break;
            case "show failed 509":
                network.RaiseInterstitialAdShowFailed(error509);
                break;
            case "show failed 520":
                network.RaiseInterstitialAdShowFailed(new IronSourceError(520, "No fill here"));
                break;
            case "clicked":
                network.RaiseInterstitialAdClicked();
                break;
            case "opened":
                network.RaiseInterstitialAdOpened();
                break;
            case "closed":
                network.RaiseInterstitialAdClosed();
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(networkEvent), networkEvent, null);
        }
    }
}
