using Slowshot.Engine;

namespace Slowshot.Game.Tests.Ads;

/// <summary>Every advance to a next level is counted in stored settings; every third shows an interstitial before the next scene loads.</summary>
public sealed class InterstitialPacingTests
{
    private const string ShowLine = "[Interstitial] Show Interstitial..";

    // Stored count before the first advance (-1: never stored), then per advance the count logged,
    // whether it showed an interstitial, and the count stored after it.
    [Theory]
    [InlineData(-1, new[] { 1, 2, 3 }, new[] { false, false, true }, new[] { 1, 2, 0 })]
    [InlineData(2, new[] { 3, 1 }, new[] { true, false }, new[] { 0, 1 })]
    [InlineData(0, new[] { 1, 2, 3 }, new[] { false, false, true }, new[] { 1, 2, 0 })]
    [InlineData(7, new[] { 8 }, new[] { true }, new[] { 0 })]
    public void Advances_CountUpAndShowAnInterstitialOnTheThird(int storedBefore, int[] logged, bool[] shows, int[] storedAfter)
    {
        var stored = storedBefore < 0 ? null : new Dictionary<string, int> { ["Interstitial"] = storedBefore };
        using var rig = AdsRig.Start(AdsRig.AllServices, stored: stored);
        var interstitial = rig.Interstitial!;

        for (int i = 0; i < logged.Length; i++)
        {
            int linesBefore = rig.Lines.Count;
            int showsBefore = interstitial.Calls.Count(c => c == "ShowInterstitial");
            int scene = rig.Engine.ActiveScene.BuildIndex;

            rig.Level.NextLevel();

            // The interstitial is asked for within the advance, while the next scene is still to load.
            Assert.True(rig.Engine.IsSceneLoadPending);
            string[] expected = shows[i] ? ["Interstitial: " + logged[i], ShowLine] : ["Interstitial: " + logged[i]];
            Assert.Equal(expected, rig.Lines.Skip(linesBefore));
            Assert.Equal(shows[i] ? 1 : 0, interstitial.Calls.Count(c => c == "ShowInterstitial") - showsBefore);
            Assert.Equal(storedAfter[i], rig.Stored.GetInt("Interstitial"));

            rig.RunFrames(1);
            Assert.Equal(scene + 1, rig.Engine.ActiveScene.BuildIndex);
        }
    }

    [Fact]
    public void AdvanceWithoutAnInterstitialService_StillCounts()
    {
        using var rig = AdsRig.Start([typeof(ControlledVideoAds)], stored: new Dictionary<string, int> { ["Interstitial"] = 2 });

        rig.Level.NextLevel();

        Assert.Contains("Interstitial: 3", rig.Lines);
        Assert.DoesNotContain(ShowLine, rig.Lines);
        Assert.Equal(0, rig.Stored.GetInt("Interstitial"));
    }

    [Fact]
    public void RepeatedContinue_CountsOneAdvance()
    {
        using var rig = AdsRig.Start(AdsRig.AllServices);

        rig.Level.NextLevel();
        rig.Level.NextLevel();

        Assert.Equal(1, rig.Stored.GetInt("Interstitial"));
        Assert.Single(rig.Lines, l => l.StartsWith("Interstitial: ", StringComparison.Ordinal));
    }

    // An editor platform code is an editor even when the options do not say so; the explicit option
    // still makes any platform one.
    [Theory]
    [InlineData(PlatformCode.WindowsEditor, false, true)]
    [InlineData(PlatformCode.MacEditor, false, true)]
    [InlineData(PlatformCode.Android, true, true)]
    [InlineData(PlatformCode.Android, false, false)]
    [InlineData(PlatformCode.DesktopPlayer, false, false)]
    public void TheBridge_SubscribesCountsAndOffersOnlyOutsideTheEditor(int platform, bool isEditorOption, bool editor)
    {
        using var rig = AdsRig.Start(AdsRig.AllServices, platform: platform, isEditor: isEditorOption,
            stored: new Dictionary<string, int> { ["Interstitial"] = 2 });
        var video = rig.Video!;
        video.Available = true;
        Assert.Equal(editor, rig.Engine.Application.IsEditor);
        var before = rig.Stored.Snapshot();

        bool offered = rig.Bridge.VideoAdsAwailable();
        rig.Bridge.Initialize();
        var after = rig.Stored.Snapshot();
        rig.LoseLevel();

        Assert.Equal(!editor, offered);
        Assert.Equal(!editor, rig.Level.videoAdsSkippLevel!.ActiveSelf);
        Assert.Equal(editor ? [0, 0, 0, 0] : [0, 1, 1, 1], video.SlotCounts);
        Assert.Equal(editor ? [0, 0, 0, 0, 0] : [0, 1, 1, 0, 1], rig.Interstitial!.SlotCounts);
        Assert.Equal(editor ? [] : ["LoadInterstitial", "ShowInterstitial"], rig.Interstitial.Calls);
        if (editor)
        {
            Assert.Equal(before, after);
        }
        else
        {
            Assert.Equal(0, after["Interstitial"]);
        }
    }
}
