/*
 * Drives the ad sample scene through its buttons and through ad events, and compares its log text
 * and the calls that reached the ad services. Most tests use controlled services, which record
 * calls, raise events on demand and tell how many handlers each event has. One test runs on the
 * game's own ad services with their simulated network, and one starts without services to see
 * which buttons report it. The log lists its newest entry first, which matters wherever more than
 * one line is expected.
 */
using Korvane.Stratakit.Core.AdUnits;
using Korvane.Stratakit.Core.Configuration;
using Korvane.Stratakit.Ironsrc;
using Slowshot.Game.Tests.Ads;

namespace Slowshot.Game.Tests.Samples;

/// <summary>The shipped ad sample: its buttons on steerable ad services, the services' events, and the screen without a container.</summary>
public sealed class AdSampleTests
{
    private const string Scene = "ad-sample";

    /// <summary>
    /// Used by the one test that runs against the game's own ad classes instead of the controlled
    /// ones.
    /// </summary>
    private static readonly Type[] GameAdServices =
    [
        typeof(IronSourceInterstitial), typeof(IronSourceRewardedVideo), typeof(IronsourceBanner), typeof(IronSourceService),
        typeof(ConfigurationService), typeof(AdsContext),
    ];

    // Button, whether a video is ready, the log shown afterwards, the calls the services got.
    [Theory]
    [InlineData("Show Video Button", true, "", new[] { "ShowRewardedVideo" })]
    [InlineData("Show Video Button", false,
        "[ERROR] [VideoAds] Video Ads service is not available.\r\nPlease check your internet connection, ironsource key, mediation adapter.\n", new string[0])]
    [InlineData("Load Banner Button", true, "[INFO] [Banner] Load banner and show\n", new[] { "LoadBanner BOTTOM" })]
    [InlineData("Hide Banner Button", true, "[INFO] [Banner] Hide banner\n", new[] { "HideBanner" })]
    [InlineData("Show Banner Button", true, "", new[] { "ShowBanner" })]
    [InlineData("Load Interstitial Button", true, "[INFO] [Interstitial] Load Interstitial...\n", new[] { "LoadInterstitial" })]
    [InlineData("Show Interstitial Button", true, "[INFO] [Interstitial] Show Interstitial..\n", new[] { "ShowInterstitial" })]
    public void EachButton_CallsItsAdOperation_AndLogsIt(string button, bool videoReady, string shown, string[] calls)
    {
        using var rig = SampleRig.Start(Scene, AdsRig.AllServices);
        // Set before the press, since availability decides between a ShowRewardedVideo call and
        // the error line.
        rig.Service<ControlledVideoAds>()!.Available = videoReady;

        rig.Press(button);

        // The comparison is exact, down to the line break inside the message for a missing video
        // and the newline that ends each entry.
        Assert.Equal(shown, rig.LogText);
        Assert.Equal(calls, AllCalls(rig));
        Assert.Empty(rig.Problems);
    }

    [Theory]
    [InlineData("video rewarded", "[INFO] [VideoAd RewardedEvent] placement: Bonus reward: Coins amount 25\n")]
    [InlineData("video closed", "[INFO] [VideoAds] Closed Event\n")]
    [InlineData("video show failed", "[ERROR] [VideoAds] Video Ad Show Failed.\nError: no fill\n")]
    [InlineData("interstitial closed", "[INFO] [Interstitial] Ad Closed\n")]
    [InlineData("interstitial shown", "[INFO] [Interstitial] Ad Show Successed\n")]
    [InlineData("interstitial show failed", "[ERROR] [Interstitial] Ad Show Failed.\nError: no fill\n")]
    public void AdEvents_AreLogged_AndChangeNothingElse(string adEvent, string shown)
    {
        using var rig = SampleRig.Start(Scene, AdsRig.AllServices);
        var video = rig.Service<ControlledVideoAds>()!;
        var interstitial = rig.Service<ControlledInterstitialAds>()!;
        // Taken before the event, so that a reward that changed the saved settings would show up
        // in the comparison below: the 25 coins are logged and not stored.
        var stored = rig.Engine.StoredSettings.Snapshot();
        // The last arm serves "interstitial show failed", but any unknown name would land there
        // too, so a new event needs its own arm.
        Action raise = adEvent switch
        {
            "video rewarded" => () => video.Reward("Bonus", "Coins", 25),
            "video closed" => video.Close,
            "video show failed" => () => video.FailShow("no fill"),
            "interstitial closed" => interstitial.Close,
            "interstitial shown" => interstitial.Succeed,
            _ => () => interstitial.FailShow("no fill"),
        };

        raise();
        // Gives a scene load requested by a handler time to take effect; the checks below look for
        // both an applied load and a pending one.
        rig.RunFrames(2);

        Assert.Equal(shown, rig.LogText);
        Assert.Equal(Scene, rig.Engine.ActiveScene.Name);
        Assert.False(rig.Engine.IsSceneLoadPending);
        Assert.Equal(stored, rig.Engine.StoredSettings.Snapshot());
        Assert.Empty(AllCalls(rig));
    }

    [Fact]
    public void TheScreen_SubscribesAtStart_AndLetsGoWhenItsSceneUnloads()
    {
        using var rig = SampleRig.Start(Scene, AdsRig.AllServices);
        var video = rig.Service<ControlledVideoAds>()!;
        var interstitial = rig.Service<ControlledInterstitialAds>()!;
        var sample = rig.Sample<AdSample>();

        // Opened, closed, rewarded, show failed; load failed, show failed, show succeeded, ready, closed.
        Assert.Equal([0, 1, 1, 1], video.SlotCounts);
        Assert.Equal([0, 1, 1, 0, 1], interstitial.SlotCounts);
        // Each handler has to be a method of the sample object itself; one bound to another object
        // would fail here.
        Assert.All(video.AllHandlers.Concat(interstitial.AllHandlers), h => Assert.Same(sample, h.Target));

        // The service objects are still there after the unload, so handlers left on them would
        // keep the old screen in memory and go on calling it.
        rig.Engine.LoadScene(1);
        rig.RunFrames(1);

        Assert.Equal([0, 0, 0, 0], video.SlotCounts);
        Assert.Equal([0, 0, 0, 0, 0], interstitial.SlotCounts);
    }

    [Fact]
    public void InsideTheEditor_TheScreenStillSubscribesAndShows()
    {
        using var rig = SampleRig.Start(Scene, AdsRig.AllServices, isEditor: true);
        Assert.True(rig.Engine.Application.IsEditor);
        var video = rig.Service<ControlledVideoAds>()!;
        video.Available = true;
        var sample = rig.Sample<AdSample>();

        sample.ShowVideoAds();
        sample.LoadInterstitial();
        video.Close();

        Assert.Equal([0, 1, 1, 1], video.SlotCounts);
        Assert.Equal(["ShowRewardedVideo", "LoadInterstitial"], AllCalls(rig));
        // Newest entry first: the interstitial load was requested before the video closed, yet its
        // line comes second.
        Assert.Equal("[INFO] [VideoAds] Closed Event\n[INFO] [Interstitial] Load Interstitial...\n", rig.LogText);
    }

    [Fact]
    public void OnTheGamesAdServices_AnInterstitialAndARewardedVideo_PlayThroughTheLog()
    {
        using var rig = SampleRig.Start(Scene, GameAdServices);
        rig.Press("Load Interstitial Button");
        // The simulated network takes a second to load each ad.
        rig.RunSeconds(1.5);

        rig.Press("Show Interstitial Button");
        rig.Press("Show Video Button");

        // The log ends in a newline, so Split gives an empty last item; Reverse moves it to the
        // front and Skip(1) drops it. With B logged after A, the items B, A and empty become A, B,
        // which is the order in which things happened.
        var shown = rig.LogText.Split('\n').Reverse().Skip(1).ToList();
        // Pressing the video button logs nothing of its own, so the video appears only through its
        // reward and close events.
        Assert.Equal(
            [
                "[INFO] [Interstitial] Load Interstitial...",
                "[INFO] [Interstitial] Show Interstitial..",
                "[INFO] [Interstitial] Ad Show Successed",
                "[INFO] [Interstitial] Ad Closed",
                "[INFO] [VideoAd RewardedEvent] placement: DefaultRewardedVideo reward: Level skip amount 1",
                "[INFO] [VideoAds] Closed Event",
            ], shown);
        Assert.Equal(Scene, rig.Engine.ActiveScene.Name);
    }

    // Without a container only the video and banner loads say so; the other buttons do nothing.
    [Theory]
    [InlineData("Show Video Button", "[ERROR] [VideoAds] Do you forget attach Bootrap component to scene?\n")]
    [InlineData("Load Banner Button", "[ERROR] [Banner] Do you forget attach Bootrap component to scene?\n")]
    [InlineData("Hide Banner Button", "")]
    [InlineData("Show Banner Button", "")]
    [InlineData("Load Interstitial Button", "")]
    [InlineData("Show Interstitial Button", "")]
    public void WithoutAContainer_OnlyTheVideoAndBannerLoadsLogTheirErrors(string button, string shown)
    {
        // Null services start the scene without a container, so there are no recorded calls to
        // compare and the log is what tells the buttons apart.
        using var rig = SampleRig.Start(Scene, services: null);

        rig.Press(button);

        Assert.Equal(shown, rig.LogText);
        Assert.Empty(rig.Problems);
    }

    /// <summary>
    /// Calls are grouped by service, video then interstitial then banner, and not ordered by time
    /// across services. The rig has to hold all three controlled services, so this suits only tests
    /// started with AdsRig.AllServices.
    /// </summary>
    private static List<string> AllCalls(SampleRig rig) =>
        [.. rig.Service<ControlledVideoAds>()!.Calls, .. rig.Service<ControlledInterstitialAds>()!.Calls, .. rig.Service<ControlledBannerAds>()!.Calls];
}
