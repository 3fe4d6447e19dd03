/*
 * Drives the simulated ad network through a headless rig and checks the order and timing of the
 * events it raises. A typical test starts the network, runs enough frames for a load to finish,
 * makes an agent call, runs again and compares the one-line traces the rig gathered. Take returns
 * the trace and empties it, while Events leaves it in place, so an expected list covers just what
 * came since the last Take. With the default settings a load takes one second, so runs of 1.1 s
 * step past it.
 */
using Slowshot.Engine;
using Slowshot.Sdks.AdNetwork;

namespace Slowshot.Sdks.Tests.AdNetwork;

/// <summary>The simulated network's events, with instant (zero-length) ads, as headless runs have them.</summary>
public class NetworkEventTests
{
    /// <summary>
    /// Instant ads still raise the full sequence, in a single frame. The loss of availability is
    /// reported right after the opening, not after the close.
    /// </summary>
    private static readonly string[] WholeVideo =
        ["opened", "availability False", "started", "ended", "rewarded DefaultRewardedVideo Level skip 1", "closed"];

    [Fact]
    public void RewardedVideo_BecomesAvailableAfterTheLoad_PlaysThroughInOrder_AndReloads()
    {
        var rig = new NetworkRig().Started();
        Assert.False(rig.Agent.isRewardedVideoAvailable());

        // 0.9 s is 54 frames, short of the one-second load, so nothing may have arrived yet; 12
        // more frames reach 1.1 s and pass it.
        rig.Run(0.9f);
        Assert.Empty(rig.Take());
        rig.Run(0.2f);
        Assert.Equal(["availability True"], rig.Take());
        Assert.True(rig.Agent.isRewardedVideoAvailable());

        rig.Agent.showRewardedVideo();
        // Outcomes arrive from the network's frame, never inside the call; availability holds until reported.
        Assert.Empty(rig.Events);
        Assert.True(rig.Agent.isRewardedVideoAvailable());
        rig.Run(NetworkRig.FrameSeconds);
        Assert.Equal(WholeVideo, rig.Take());
        Assert.False(rig.Agent.isRewardedVideoAvailable());

        // No load call is made here: the network fetches the next rewarded video by itself once
        // one has been shown.
        rig.Run(1.1f);
        Assert.Equal(["availability True"], rig.Take());
    }

    [Fact]
    public void Interstitial_IsReadyAfterTheLoad_ShowsOnce_AndMustBeLoadedAgain()
    {
        var rig = new NetworkRig().Started();
        rig.Run(1.1f);
        // Drops the rewarded video's availability event, which follows from init and would
        // otherwise head the next list.
        rig.Take();

        rig.Agent.loadInterstitial();
        rig.Run(1.1f);
        Assert.Equal(["interstitial ready"], rig.Take());
        Assert.True(rig.Agent.isInterstitialReady());

        rig.Agent.showInterstitial("Level end");
        // Unlike rewarded availability, readiness ends inside the show call, a frame before the
        // events arrive.
        Assert.False(rig.Agent.isInterstitialReady());
        rig.Run(NetworkRig.FrameSeconds);
        Assert.Equal(["interstitial opened", "interstitial show succeeded", "interstitial closed"], rig.Take());

        // The loaded interstitial is spent, so a second show without a new load fails with 509.
        rig.Agent.showInterstitial();
        rig.Run(NetworkRig.FrameSeconds);
        Assert.Equal(["interstitial show failed 509"], rig.Take());
    }

    /// <summary>
    /// A row holds the command-line settings, an action and the whole expected trace. Null settings
    /// mean the network is not started, hence code 508 and no availability event; the other rows
    /// begin with the outcome of the automatic rewarded load.
    /// </summary>
    public static TheoryData<string?, string, string[]> Failures => new()
    {
        { null, "rewarded before init", ["show failed 508"] },
        { null, "interstitial load before init", ["interstitial load failed 508"] },
        { null, "banner before init", ["banner load failed 508"] },
        { "no-fill", "rewarded", ["availability False", "show failed 509"] },
        { "no-fill", "interstitial load", ["availability False", "interstitial load failed 509"] },
        { "no-fill", "banner", ["availability False", "banner load failed 509"] },
        { "show-fail=520", "rewarded", ["availability True", "show failed 520"] },
        { "show-fail=509", "interstitial show", ["availability True", "interstitial ready", "interstitial show failed 509"] },
        { "show-fail=7", "interstitial show", ["availability True", "interstitial ready", "interstitial show failed 7"] },
        { "fill", "rewarded at an unknown placement", ["availability True", "show failed 524"] },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void FailedLoadsAndShows_ArriveAsTheirEventsWithACode(string? settings, string action, string[] expected)
    {
        var rig = new NetworkRig(commandLine: settings);
        if (settings is not null)
        {
            rig.Started();
        }
        // Lets the automatic load finish before the action, so its event comes first in the trace.
        // Without init these frames produce nothing.
        rig.Run(1.1f);
        switch (action)
        {
            case "rewarded" or "rewarded before init":
                rig.Agent.showRewardedVideo();
                break;
            case "rewarded at an unknown placement":
                rig.Agent.showRewardedVideo("Nowhere");
                break;
            case "interstitial load" or "interstitial load before init":
                rig.Agent.loadInterstitial();
                break;
            case "interstitial show":
                // The load succeeds even under show-fail, which affects the show alone: the trace
                // has "interstitial ready" before the failure.
                rig.Agent.loadInterstitial();
                rig.Run(1.1f);
                rig.Agent.showInterstitial();
                break;
            case "banner" or "banner before init":
                rig.Agent.loadBanner(IronSourceBannerSize.SMART, IronSourceBannerPosition.BOTTOM);
                break;
        }
        rig.Run(1.1f);

        Assert.Equal(expected, rig.Events);
    }

    [Fact]
    public void WhilePaused_TheClockStandsStill_AndNothingArrives()
    {
        var rig = new NetworkRig().Started();
        rig.Agent.onApplicationPause(true);

        // Five seconds is five times the load, so a clock that kept running would have delivered
        // the availability event.
        rig.Run(5f);
        Assert.Empty(rig.Events);

        rig.Agent.onApplicationPause(false);
        rig.Run(1.1f);
        Assert.Equal(["availability True"], rig.Events);
    }

    [Fact]
    public void Settings_ComeFromTheResource_WithTheCommandLineOverIt()
    {
        const string resource = """{ "simulation": { "fill": false, "loadSeconds": 0.25 } }""";
        var fromResource = new NetworkRig(resource: resource).Started();
        var overridden = new NetworkRig(resource: resource, commandLine: "fill").Started();

        // 0.3 s is 18 frames: past the resource's 0.25 s load but well short of the default
        // second. The overridden rig's event therefore also shows that the command line replaced
        // fill alone and kept the resource's loadSeconds.
        fromResource.Run(0.3f);
        overridden.Run(0.3f);

        Assert.Equal(["availability False"], fromResource.Events);
        Assert.Equal(["availability True"], overridden.Events);
    }

    [Fact]
    public void UnusableResourceSettings_AreReported_AndTheDefaultsApply()
    {
        var rig = new NetworkRig(resource: """{ "simulation": { "fill": "sometimes" } }""").Started();
        rig.Run(1.1f);

        // The bad value is logged as an error instead of being thrown at the caller of init, and
        // the run goes on with a filled load after one second.
        Assert.Contains(rig.Engine.Log.Entries, e => e.Level == LogLevel.Error && e.Text.Contains("\"fill\" must be true or false", StringComparison.Ordinal));
        Assert.Equal(["availability True"], rig.Events);
    }

    [Fact]
    public void PlacementInfo_IsKnownOnlyAfterInit_AndOnlyForItsPlacements()
    {
        var rig = new NetworkRig();
        Assert.Null(rig.Agent.getPlacementInfo("DefaultRewardedVideo"));

        rig.Started();

        Assert.Equal(new IronSourcePlacement("DefaultRewardedVideo", "Level skip", 1), rig.Agent.getPlacementInfo("DefaultRewardedVideo"));
        Assert.Null(rig.Agent.getPlacementInfo("Elsewhere"));
    }

    [Fact]
    public void EachEngine_HasAnSdkOfItsOwn()
    {
        var first = new NetworkRig().Started();
        var second = new NetworkRig();

        // Both engines run the same 66 frames, but the second was not started, so an event there
        // would mean that the two share state.
        first.Run(1.1f);
        second.Run(1.1f);

        Assert.NotSame(first.Sdk, second.Sdk);
        Assert.Same(first.Sdk, IronSource.Of(first.Engine));
        Assert.Equal(["availability True"], first.Events);
        Assert.Empty(second.Events);
    }

    [Fact]
    public void AThrowingHandler_IsLogged_AndTheHandlersAfterItStillRun()
    {
        var rig = new NetworkRig().Started();
        // The rig's trace handler was subscribed in its constructor, so this one runs between two
        // that work.
        rig.Sdk.Events.onRewardedVideoAvailabilityChangedEvent += _ => throw new InvalidOperationException("broken subscriber");
        var after = new List<bool>();
        rig.Sdk.Events.onRewardedVideoAvailabilityChangedEvent += after.Add;

        rig.Run(1.1f);

        Assert.Equal([true], after);
        Assert.Single(rig.Engine.Log.Entries, e => e.Level == LogLevel.Error && e.Text.Contains("broken subscriber", StringComparison.Ordinal));
        // The three are the rig's trace, the throwing handler and the list. Throwing does not
        // unsubscribe a handler, and an unknown event name counts as zero.
        Assert.Equal(3, rig.Sdk.Events.SubscriberCount(nameof(IronSourceEvents.onRewardedVideoAvailabilityChangedEvent)));
        Assert.Equal(0, rig.Sdk.Events.SubscriberCount("noSuchEvent"));
    }
}
