/*
 * Loses a level on controlled ad services, presses the skip button and raises the video's outcomes
 * by hand, then checks the log, the stored settings and the active scene. Each test starts its own
 * AdsRig and sets the video's availability before losing the level, because the fail panel decides
 * its offer from it. Press plays the player and Raise plays the network; both act at once, without
 * a frame passing. A scene load does need a frame, so the tests run some before they look at the
 * build index.
 */
using Slowshot.Engine;

namespace Slowshot.Game.Tests.Ads;

/// <summary>The fail panel's skip offer, the rewarded video behind it and the level skip it earns.</summary>
public sealed class RewardedSkipTests
{
    private const string RewardLine = "[VideoAd RewardedEvent] placement: DefaultRewardedVideo reward: Skip amount 1";
    private const string ClosedLine = "[VideoAds] Closed Event";
    /// <summary>
    /// One log entry with a line break inside it, so it matches a single element of rig.Lines. It
    /// is a constant because InlineData takes nothing else.
    /// </summary>
    private const string UnavailableLine =
        "[VideoAds] Video Ads service is not available.\r\nPlease check your internet connection, ironsource key, mediation adapter.";

    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, false)]
    public void FailPanel_OffersTheSkipExactlyWhenAVideoIsAvailable_AndAPressShowsItOnce(bool withVideo, bool available)
    {
        using var rig = AdsRig.Start(withVideo ? AdsRig.AllServices : [typeof(ControlledInterstitialAds)]);
        // The rig has no video service when just the interstitial one is registered; that row
        // expects the same hidden button as a video that is not available.
        if (rig.Video is { } video)
        {
            video.Available = available;
        }

        rig.LoseLevel();

        var skip = rig.Level.videoAdsSkippLevel!;
        Assert.Equal(available, skip.ActiveSelf);
        if (available)
        {
            Press(skip);
            // No frame runs after the press, so the click itself has to hide the button and ask
            // for the video.
            Assert.False(skip.ActiveSelf);
            Assert.Equal(["ShowRewardedVideo"], rig.Video!.Calls);
        }
    }

    // The video outcomes the network delivers, in order; only a reward skips, and exactly one level.
    [Theory]
    [InlineData("reward", "close")]
    [InlineData("close", "reward")]
    [InlineData("reward")]
    public void VideoReward_SkipsExactlyOneLevel(params string[] outcomes)
    {
        using var rig = AdsRig.Start(AdsRig.AllServices);
        var video = rig.Video!;
        video.Available = true;
        rig.LoseLevel();
        Press(rig.Level.videoAdsSkippLevel!);

        // The outcomes arrive back to back with no frame between them, so in both orders the
        // second one reaches the bridge while the lost level's scene is still active.
        foreach (var outcome in outcomes)
        {
            Raise(video, outcome);
        }
        rig.RunFrames(1);

        // The lost level has build index 2, so its key is stateNames2 and the level the skip opens
        // has stateNames3. A second skip would show up as a build index of 4 or a second count
        // line.
        Assert.Equal(3, rig.Stored.GetInt("stateNames2"));
        Assert.Equal(1, rig.Stored.GetInt("stateNames3"));
        Assert.Equal(3, rig.Engine.ActiveScene.BuildIndex);
        Assert.False(rig.Engine.IsSceneLoadPending);
        // One advance counted, so one load asked for.
        Assert.Equal(["Interstitial: 1"], rig.Lines.Where(l => l.StartsWith("Interstitial: ", StringComparison.Ordinal)));
        Assert.Equal(1, rig.Lines.Count(l => l == RewardLine));
        Assert.Equal(outcomes.Contains("close") ? 1 : 0, rig.Lines.Count(l => l == ClosedLine));
    }

    [Fact]
    public void VideoClosedBeforeItsReward_KeepsTheFailPanel_AndOffersTheSkipAgainOnceAVideoIsReady()
    {
        using var rig = AdsRig.Start(AdsRig.AllServices);
        var video = rig.Video!;
        video.Available = true;
        rig.LoseLevel();
        var skip = rig.Level.videoAdsSkippLevel!;
        Press(skip);
        // Taken after the press, so the comparison below covers just what closing the video does.
        var before = rig.Stored.Snapshot();

        // Made unavailable before the close; otherwise the panel could offer the skip again during
        // the five frames and the hidden button below would prove nothing.
        video.Available = false;
        video.Close();
        rig.RunFrames(5);

        Assert.Equal(ClosedLine, rig.Lines[^1]);
        Assert.Equal(before, rig.Stored.Snapshot());
        Assert.Equal(2, rig.Engine.ActiveScene.BuildIndex);
        Assert.False(rig.Engine.IsSceneLoadPending);
        Assert.True(rig.Level.failedPande!.ActiveSelf);
        Assert.False(skip.ActiveSelf);

        // Nothing but frames pass here: the open panel has to notice the new video without the
        // level being lost again.
        video.Available = true;
        rig.RunFrames(2);
        Assert.True(skip.ActiveSelf);

        // The second try earns its reward and skips.
        Press(skip);
        Raise(video, "reward");
        Raise(video, "close");
        rig.RunFrames(1);
        Assert.Equal(3, rig.Stored.GetInt("stateNames2"));
        Assert.Equal(3, rig.Engine.ActiveScene.BuildIndex);
    }

    // Services present, video available, and the line the attempt logs (null: none, a video shows).
    [Theory]
    [InlineData(true, true, null)]
    [InlineData(true, false, UnavailableLine)]
    [InlineData(false, false, "[VideoAds] Do you forget attach Bootrap component to scene?")]
    public void ShowVideoAds_ShowsAVideoOrLogsWhyNot(bool withVideo, bool available, string? line)
    {
        using var rig = AdsRig.Start(withVideo ? AdsRig.AllServices : [typeof(ControlledInterstitialAds)]);
        if (rig.Video is { } video)
        {
            video.Available = available;
        }
        var debug = rig.Level.countDown!;
        // The level's countdown text is borrowed as the bridge's debug label, so the test can read
        // back what the bridge writes there.
        rig.Bridge.debug = debug;
        int linesBefore = rig.Lines.Count;

        rig.Bridge.ShowVideoAds();

        // A null line means the attempt adds nothing to the log, since a video that shows is not
        // announced.
        Assert.Equal(line is null ? [] : [line], rig.Lines.Skip(linesBefore));
        if (line is not null)
        {
            Assert.Equal(line, debug.Text);
        }
        if (rig.Video is { } shown)
        {
            Assert.Equal(available ? ["ShowRewardedVideo"] : [], shown.Calls);
        }
    }

    [Fact]
    public void VideoShowFailed_IsOnlyLogged()
    {
        using var rig = AdsRig.Start(AdsRig.AllServices);
        var video = rig.Video!;
        video.Available = true;
        rig.LoseLevel();
        Press(rig.Level.videoAdsSkippLevel!);
        var before = rig.Stored.Snapshot();

        video.FailShow("no fill");
        rig.RunFrames(1);

        Assert.Equal("[VideoAds] Video Ad Show Failed.\nError: no fill", rig.Lines[^1]);
        Assert.Equal(2, rig.Engine.ActiveScene.BuildIndex);
        Assert.False(rig.Engine.IsSceneLoadPending);
        Assert.Equal(before, rig.Stored.Snapshot());
        Assert.True(rig.Level.failedPande!.ActiveSelf);
    }

    /// <summary>
    /// Invokes the click handlers directly, so no pointer input or frame is needed and a hidden
    /// button would respond as well.
    /// </summary>
    private static void Press(SceneObject button) => button.GetComponent<UiButton>()!.OnClick.Invoke();

    /// <summary>
    /// An outcome other than "reward" closes the video, so a new kind of outcome needs its own
    /// branch here.
    /// </summary>
    private static void Raise(ControlledVideoAds video, string outcome)
    {
        if (outcome == "reward")
        {
            video.Reward("DefaultRewardedVideo", "Skip", 1);
        }
        else
        {
            video.Close();
        }
    }
}
