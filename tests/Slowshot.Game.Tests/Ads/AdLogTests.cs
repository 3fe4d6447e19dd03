/*
 * Checks what the ad bridge and the rewarded-video button do when an ad service is present, absent
 * or has nothing to show. AdsRig starts the game with a chosen set of controlled services; a test
 * calls the bridge or button, or makes a service raise an outcome, then compares the log lines,
 * the shown text and the calls the service recorded. A service left out of the set is null on the
 * rig, so the tests allow for that.
 */
using Slowshot.Engine;

namespace Slowshot.Game.Tests.Ads;

/// <summary>The bridge's banner operations and interstitial handlers, and the stand-alone rewarded-video button.</summary>
public sealed class AdLogTests
{
    [Theory]
    [InlineData(true, new[] { "[Banner] Load banner and show", "[Banner] Hide banner" }, new[] { "LoadBanner BOTTOM", "HideBanner", "ShowBanner" })]
    [InlineData(false, new[] { "[Banner] Do you forget attach Bootrap component to scene?" }, new string[0])]
    public void BannerOperations_ReachTheBannerServiceOrLogItsAbsence(bool withBanner, string[] lines, string[] calls)
    {
        using var rig = AdsRig.Start(withBanner ? AdsRig.AllServices : [typeof(ControlledVideoAds), typeof(ControlledInterstitialAds)]);
        // Starting the rig may already have logged something, so only lines added from here on are
        // compared. With a banner, showing it again reaches the service but logs nothing: three
        // calls, two lines.
        int linesBefore = rig.Lines.Count;

        rig.Bridge.LoadBannerAds();
        rig.Bridge.HideBanner();
        rig.Bridge.ShowBanner();

        Assert.Equal(lines, rig.Lines.Skip(linesBefore));
        Assert.Equal(calls, rig.Banner?.Calls ?? []);
    }

    [Theory]
    [InlineData("failed", "[Interstitial] Ad Show Failed.\nError: timeout")]
    [InlineData("succeeded", "[Interstitial] Ad Show Successed")]
    [InlineData("closed", "[Interstitial] Ad Closed")]
    public void InterstitialEvents_AreOnlyLogged(string outcome, string line)
    {
        using var rig = AdsRig.Start(AdsRig.AllServices);
        var interstitial = rig.Interstitial!;
        var debug = rig.Level.countDown!;
        // The countdown text of the level serves as the bridge's debug text, so each message can
        // be checked in the log and on screen.
        rig.Bridge.debug = debug;
        var before = rig.Stored.Snapshot();

        switch (outcome)
        {
            case "failed":
                interstitial.FailShow("timeout");
                break;
            case "succeeded":
                interstitial.Succeed();
                break;
            default:
                interstitial.Close();
                break;
        }
        rig.RunFrames(1);

        Assert.Equal(line, rig.Lines[^1]);
        Assert.Equal(line, debug.Text);
        // The outcome must have no effect beyond its message: the same scene stays active, no load
        // is waiting after a frame, and the stored values match the snapshot taken before.
        Assert.Equal(2, rig.Engine.ActiveScene.BuildIndex);
        Assert.False(rig.Engine.IsSceneLoadPending);
        Assert.Equal(before, rig.Stored.Snapshot());
    }

    // Services present, video available, the message shown afterwards, whether a video was shown.
    [Theory]
    [InlineData(true, true, "", true)]
    [InlineData(true, false, "VideoAds service is not available.", false)]
    [InlineData(false, false, "VideoAds service is not available.", false)]
    public void ShowRewardedAd_ShowsAVideoOrSaysItCannot(bool withVideo, bool available, string message, bool shown)
    {
        using var rig = AdsRig.Start(withVideo ? AdsRig.AllServices : [typeof(ControlledBannerAds)]);
        if (rig.Video is { } video)
        {
            // Availability can only be set on a service that exists; in the last row there is
            // none, and the button must give the same message.
            video.Available = available;
        }
        var holder = rig.Engine.CreateObject("Rewarded Button");
        var button = holder.AddComponent<AdsManager>();
        button.message = holder.AddComponent<UiText>();

        button.ShowRewardedAd();

        Assert.Equal(message, button.message.Text);
        if (rig.Video is { } asked)
        {
            // When no video is available, the button must not even ask the service to show one.
            Assert.Equal(shown ? ["ShowRewardedVideo"] : [], asked.Calls);
        }
    }
}
