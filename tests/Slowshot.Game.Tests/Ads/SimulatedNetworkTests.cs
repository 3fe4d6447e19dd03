/*
 * Runs the bridge on the game's own ad services over the simulated network, so loads, rewards,
 * closes and failures come from running frames instead of from the test. The network's settings go
 * in before the engine boots and choose the timings or failures a test needs. Each test first runs
 * 70 frames to give the ads time to load, then loses or advances the level and runs a few more for
 * the network's events to arrive. Results are read from the log, the stored settings and the
 * active scene.
 */
using Korvane.Stratakit.Core.AdUnits;
using Korvane.Stratakit.Core.Configuration;
using Korvane.Stratakit.Ironsrc;
using Slowshot.Engine;
using Slowshot.Sdks.AdNetwork;

namespace Slowshot.Game.Tests.Ads;

/// <summary>The bridge on the game's own ad services and the simulated network, as a headless run plays them.</summary>
public sealed class SimulatedNetworkTests
{
    private static readonly Type[] GameServices =
    [
        typeof(IronSourceInterstitial), typeof(IronSourceRewardedVideo), typeof(IronsourceBanner), typeof(IronSourceService),
        typeof(ConfigurationService), typeof(AdsContext),
    ];

    /// <summary>
    /// The network belongs to one engine, so its settings are written in beforeBoot, once that
    /// engine exists but before the services start. A null network leaves the settings unset.
    /// </summary>
    private static AdsRig Start(string? network = null, IReadOnlyDictionary<string, int>? stored = null) =>
        AdsRig.Start(GameServices, stored: stored, beforeBoot: engine => IronSource.Of(engine).CommandLineSettings = network);

    [Fact]
    public void ASkippedLevel_PlaysTheVideo_AndOpensTheNextLevel_WithTheSkippedOneAtOneMark()
    {
        using var rig = Start();
        rig.RunFrames(70);
        rig.LoseLevel();
        var skip = rig.Level.videoAdsSkippLevel!;
        Assert.True(skip.ActiveSelf);

        Press(skip);
        rig.RunFrames(2);

        // Rewarded and closed arrive together, in the lost level's scene: one skip, one advance.
        Assert.Equal(3, rig.Engine.ActiveScene.BuildIndex);
        Assert.Equal(3, rig.Stored.GetInt("stateNames2"));
        Assert.Equal(1, rig.Stored.GetInt("stateNames3"));
        Assert.Equal(1, rig.Stored.GetInt("Interstitial"));
        var lines = rig.Lines.ToList();
        Assert.Equal(1, lines.Count(l => l == "[VideoAd RewardedEvent] placement: DefaultRewardedVideo reward: Level skip amount 1"));
        Assert.Equal(1, lines.Count(l => l == "[VideoAds] Closed Event"));
        // The next level's bridge asks for its interstitial after both events were handled.
        Assert.True(lines.IndexOf("[VideoAds] Closed Event") < lines.LastIndexOf("[Interstitial] Load Interstitial..."));

        // Waits long enough for a late or repeated event to cause another advance; the scene and
        // the untouched stateNames4 show that none came.
        rig.RunFrames(120);
        Assert.Equal(3, rig.Engine.ActiveScene.BuildIndex);
        Assert.Equal(0, rig.Stored.GetInt("stateNames4"));
    }

    [Fact]
    public void ARewardedAdClosedEarly_KeepsTheFailPanel_AndOffersTheSkipAgainWhenTheNextVideoHasLoaded()
    {
        // Bypasses the Start helper because this test also sets the presentation: only an ad drawn
        // on screen has a close button to press.
        using var rig = AdsRig.Start(GameServices, beforeBoot: engine =>
        {
            var network = IronSource.Of(engine);
            network.CommandLineSettings = "ad-seconds=5,load-seconds=1";
            network.Presentation = AdPresentation.OnScreen;
        });
        rig.RunFrames(70);
        rig.LoseLevel();
        var skip = rig.Level.videoAdsSkippLevel!;
        var before = rig.Stored.Snapshot();

        Press(skip);
        // At 60 frames a second this is half a second into a five-second ad, well before the
        // reward is due.
        rig.RunFrames(30);
        var close = rig.Engine.Objects.Find("IronSource Test Ad/Backdrop/Close Button")!;
        close.GetComponent<UiButton>()!.OnClick.Invoke();
        rig.RunFrames(2);

        Assert.DoesNotContain(rig.Lines, l => l.StartsWith("[VideoAd RewardedEvent]", StringComparison.Ordinal));
        Assert.Contains("[VideoAds] Closed Event", rig.Lines);
        Assert.Equal(2, rig.Engine.ActiveScene.BuildIndex);
        Assert.False(rig.Engine.IsSceneLoadPending);
        Assert.Equal(before, rig.Stored.Snapshot());
        Assert.True(rig.Level.failedPande!.ActiveSelf);
        // The next video takes one second to load, so two frames after the close there is nothing
        // to offer; the 70 frames below outlast that load.
        Assert.False(skip.ActiveSelf);

        rig.RunFrames(70);
        Assert.True(skip.ActiveSelf);
    }

    /// <summary>
    /// Both failure codes must end in the same message and leave the player in the same place.
    /// </summary>
    [Theory]
    [InlineData("show-fail=509", "The show failed (a simulated failure)")]
    [InlineData("show-fail=520", "The show failed (a simulated failure)")]
    public void AFailedShow_LeavesThePlayerOnTheFailPanel(string network, string error)
    {
        using var rig = Start(network);
        rig.RunFrames(70);
        rig.LoseLevel();
        var before = rig.Stored.Snapshot();

        Press(rig.Level.videoAdsSkippLevel!);
        rig.RunFrames(2);

        Assert.Contains("[VideoAds] Video Ad Show Failed.\nError: " + error, rig.Lines);
        Assert.False(rig.Level.videoAdsSkippLevel!.ActiveSelf);
        Assert.True(rig.Level.failedPande!.ActiveSelf);
        Assert.Equal(2, rig.Engine.ActiveScene.BuildIndex);
        Assert.Equal(before, rig.Stored.Snapshot());
    }

    [Fact]
    public void WithoutFill_NoSkipIsOffered()
    {
        using var rig = Start("no-fill");
        rig.RunFrames(70);

        // The wait came first, so the missing offer comes from the lack of fill and not from a
        // load still under way.
        rig.LoseLevel();

        Assert.False(rig.Level.videoAdsSkippLevel!.ActiveSelf);
    }

    [Fact]
    public void TheThirdAdvance_ShowsTheInterstitialLoadedAtTheLevelsStart()
    {
        // With 2 already stored, the one advance below counts to 3, which shows the interstitial
        // and sets the stored count back to 0.
        using var rig = Start(stored: new Dictionary<string, int> { ["Interstitial"] = 2 });
        rig.RunFrames(70);
        // Checked up front, so a missing interstitial later cannot be put down to an ad that had
        // not loaded.
        Assert.True(Korvane.Stratakit.Core.Bootstrap.GetService<IInterstitialAds>()!.IsInterstitialReady);

        rig.Level.NextLevel();
        rig.RunFrames(2);

        Assert.Equal(3, rig.Engine.ActiveScene.BuildIndex);
        Assert.Equal(0, rig.Stored.GetInt("Interstitial"));
        var lines = rig.Lines.ToList();
        int shown = lines.IndexOf("[Interstitial] Show Interstitial..");
        // IndexOf gives -1 for a missing line, and Skip would then search the whole log; this
        // check makes sure that the success and close lines come after the show.
        Assert.True(shown >= 0);
        Assert.Contains("[Interstitial] Ad Show Successed", lines.Skip(shown));
        Assert.Contains("[Interstitial] Ad Closed", lines.Skip(shown));
    }

    /// <summary>
    /// Calls the game's own Buttons component directly, so the press does not depend on how the
    /// click event is wired.
    /// </summary>
    private static void Press(SceneObject button) => button.GetComponent<Buttons>()!.OnClicked();
}
