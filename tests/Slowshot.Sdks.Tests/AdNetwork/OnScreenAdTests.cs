/*
 * Checks test ads that are drawn on screen and stay up until they are closed, by reading the texts
 * in the ad's scene tree and tapping points on it. VideoReady hands each test a started network
 * with a rewarded video loaded and an empty trace. Events come from the network's frame, so a test
 * runs one frame after a show call before it looks, and a tap takes three: press, release,
 * delivery. Positions are pixels on a 1280 by 720 screen with y pointing up.
 */
using System.Numerics;
using Slowshot.Engine;
using Slowshot.Sdks.AdNetwork;

namespace Slowshot.Sdks.Tests.AdNetwork;

/// <summary>Test ads drawn over the game, as a window shows them: count-down, close button, clicks.</summary>
public class OnScreenAdTests
{
    private static readonly Vector2 ScreenCentre = new(640, 360);

    private static NetworkRig VideoReady(string settings = "ad-seconds=5")
    {
        var rig = new NetworkRig(AdPresentation.OnScreen, commandLine: settings).Started();
        // Passes the default one-second load; Take then removes its availability event so that
        // tests see only their own.
        rig.Run(1.1f);
        rig.Take();
        return rig;
    }

    [Fact]
    public void ARewardedAd_IsLabelledAsATestAd_CountsDown_AndPaysOnlyWhenPlayedThrough()
    {
        var rig = VideoReady();
        rig.Agent.showRewardedVideo();
        rig.Run(NetworkRig.FrameSeconds);

        Assert.Equal(["opened", "availability False", "started"], rig.Take());
        var texts = rig.ScreenTexts();
        Assert.Contains("TEST AD", texts);
        Assert.Contains("Reward in 5", texts);
        Assert.Contains(texts, t => t.Contains("DefaultRewardedVideo", StringComparison.Ordinal) && t.Contains("Level skip", StringComparison.Ordinal));

        // Two of the five seconds are gone, so three are left; the next run brings the count to
        // its end.
        rig.Run(2f);
        Assert.Contains("Reward in 3", rig.ScreenTexts());
        rig.Run(3f);
        Assert.Contains("Reward earned: close the ad", rig.ScreenTexts());
        // Finishing the count-down raises nothing: the end and the reward wait for the close. No
        // new availability has come in these five seconds either, so the next video is not
        // announced while the ad is up.
        Assert.Empty(rig.Events);

        rig.Tap(rig.ScreenCentreOf("Backdrop/Close Button"));

        Assert.Equal(["ended", "rewarded DefaultRewardedVideo Level skip 1", "closed"], rig.Take());
        Assert.Null(rig.Sdk.Network.Screen);
    }

    [Fact]
    public void ClosingARewardedAdEarly_OnlyClosesIt()
    {
        var rig = VideoReady();
        rig.Agent.showRewardedVideo();
        rig.Run(1f);
        rig.Take();

        rig.Tap(rig.ScreenCentreOf("Backdrop/Close Button"));

        // Neither "ended" nor "rewarded" is raised after one second of five. The video is spent
        // all the same, and a new one loads after the close.
        Assert.Equal(["closed"], rig.Take());
        rig.Run(1.1f);
        Assert.Equal(["availability True"], rig.Take());
    }

    [Fact]
    public void APressOnTheAd_IsAClick_AndTheAdStays()
    {
        var rig = VideoReady();
        rig.Agent.showRewardedVideo();
        rig.Run(NetworkRig.FrameSeconds);
        rig.Take();

        // The centre lies on the ad but off its close button, so the tap counts as a click and
        // leaves the screen up.
        rig.Tap(ScreenCentre);

        Assert.Equal(["clicked DefaultRewardedVideo"], rig.Take());
        Assert.NotNull(rig.Sdk.Network.Screen);
    }

    [Fact]
    public void AnInterstitial_IsShownAtOnce_AndClosesWhenThePlayerClosesIt()
    {
        var rig = VideoReady();
        rig.Agent.loadInterstitial();
        rig.Run(1.1f);
        rig.Take();

        rig.Agent.showInterstitial();
        rig.Run(NetworkRig.FrameSeconds);
        Assert.Equal(["interstitial opened", "interstitial show succeeded"], rig.Take());
        Assert.Contains("Ends in 5", rig.ScreenTexts());

        // Nothing else can show over it.
        rig.Agent.showRewardedVideo();
        rig.Run(NetworkRig.FrameSeconds);
        // A rewarded video is loaded at this point, so 509 comes from the interstitial being up,
        // not from a lack of ads.
        Assert.Equal(["show failed 509"], rig.Take());

        rig.Tap(rig.ScreenCentreOf("Backdrop/Close Button"));
        Assert.Equal(["interstitial closed"], rig.Take());
    }

    [Fact]
    public void TheAd_SitsOverEveryOtherCanvas_AndSurvivesSceneLoads()
    {
        var rig = VideoReady();
        rig.Agent.showRewardedVideo();
        rig.Run(NetworkRig.FrameSeconds);

        var root = rig.Sdk.Network.Screen!.Root;
        Assert.True(root.SurvivesSceneLoads);
        // The maximum includes the ad's own canvas, so this fails as soon as another canvas sorts
        // higher.
        Assert.Equal(rig.Engine.Ui.Canvases.Max(c => c.SortOrder), root.GetComponent<Canvas>()!.SortOrder);
        Assert.Equal(new UiRectangle(0, 0, 1280, 720), NetworkRig.Element(root, "Backdrop").GetComponent<UiRect>()!.ScreenRect);
    }

    /// <summary>
    /// The float is the strip's lower edge: with y up, a 72-pixel banner at the top starts at 720 -
    /// 72 = 648.
    /// </summary>
    [Theory]
    [InlineData(IronSourceBannerPosition.BOTTOM, 0f)]
    [InlineData(IronSourceBannerPosition.TOP, 720f - 72f)]
    public void ABanner_ShowsOnItsEdge_HidesAndShowsAgain_AndReportsAClick(IronSourceBannerPosition position, float bottom)
    {
        var rig = VideoReady();
        rig.Agent.loadBanner(IronSourceBannerSize.SMART, position);
        rig.Run(1.1f);
        Assert.Equal(["banner loaded"], rig.Take());

        var banner = rig.Sdk.Network.Banner!;
        var strip = NetworkRig.Element(banner.Root, "Strip").GetComponent<UiRect>()!.ScreenRect;
        Assert.Equal(new UiRectangle(0, bottom, 1280, 72), strip);

        rig.Agent.hideBanner();
        Assert.False(banner.Visible);
        rig.Agent.displayBanner();
        Assert.True(banner.Visible);

        rig.Tap(strip.Center);
        // A simulated click presents and dismisses the banner's screen with no further input, so
        // one tap yields the three events together.
        Assert.Equal(["banner clicked", "banner screen presented", "banner screen dismissed"], rig.Take());
    }
}
