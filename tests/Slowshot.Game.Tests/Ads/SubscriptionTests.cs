/*
 * Checks who is attached to the ad services' callback slots as level scenes come and go. The
 * container and its services outlive a scene while the bridge does not, so a handler left behind
 * would keep a destroyed bridge reachable and answer events twice. The tests therefore compare the
 * count in each slot and the Target of the handlers with the bridge of the current scene. Recorded
 * LoadInterstitial calls show that a bridge asks for an ad once per scene start.
 */
namespace Slowshot.Game.Tests.Ads;

/// <summary>The bridge subscribes at its level scene's start and leaves no handler behind when the scene goes.</summary>
public sealed class SubscriptionTests
{
    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(false, false)]
    public void SceneStart_SubscribesToEachServiceFound_AndRequestsAnInterstitial(bool withVideo, bool withInterstitial)
    {
        // A type is dropped only when its own flag is false. The banner service has no flag and
        // stays, so with both flags false the list is just ControlledBannerAds.
        Type[] services = [.. AdsRig.AllServices.Where(t => (t != typeof(ControlledVideoAds) || withVideo) && (t != typeof(ControlledInterstitialAds) || withInterstitial))];
        using var rig = AdsRig.Start(services);
        var bridge = rig.Bridge;

        if (withVideo)
        {
            // The zero is the opened slot, which the bridge leaves alone; closed, rewarded and
            // show failed get one handler each.
            Assert.Equal([0, 1, 1, 1], rig.Video!.SlotCounts);
            // Target is the object a delegate is bound to, so this holds for the bridge's instance
            // methods but would fail for a static handler or a lambda that captures locals.
            Assert.All(rig.Video.AllHandlers, h => Assert.Same(bridge, h.Target));
        }
        if (withInterstitial)
        {
            // The zeros are load failed and ready, which the bridge does not subscribe to.
            Assert.Equal([0, 1, 1, 0, 1], rig.Interstitial!.SlotCounts);
            Assert.All(rig.Interstitial.AllHandlers, h => Assert.Same(bridge, h.Target));
            Assert.Equal(["LoadInterstitial"], rig.Interstitial.Calls);
        }
        Assert.Equal(withInterstitial ? 1 : 0, rig.Lines.Count(l => l == "[Interstitial] Load Interstitial..."));
    }

    public static TheoryData<string, int, int> Departures => new()
    {
        // How the level scene goes, the scene that follows, and whether that one has a bridge.
        { "restart", 2, 1 },
        { "next level", 3, 1 },
        { "menu", 1, 0 },
    };

    [Theory]
    [MemberData(nameof(Departures))]
    public void LeavingTheLevel_RemovesEveryHandlerOfItsBridge(string departure, int sceneAfter, int bridges)
    {
        using var rig = AdsRig.Start(AdsRig.AllServices);
        // Must be read before leaving: rig.Bridge looks up the current level and throws when there
        // is none, as after the menu departure.
        var old = rig.Bridge;
        var level = rig.Level;
        Action leave = departure switch
        {
            "restart" => level.Restart,
            "next level" => level.NextLevel,
            _ => level.BackToMainMenu,
        };

        leave();
        // The departure only asks for a scene load; the frame carries it out and destroys the old
        // bridge.
        rig.RunFrames(1);

        Assert.Equal(sceneAfter, rig.Engine.ActiveScene.BuildIndex);
        Assert.True(old.IsDestroyed);
        var video = rig.Video!;
        var interstitial = rig.Interstitial!;
        // With a bridge in the next scene a leaked handler would make these counts 2; in the menu
        // it would make them 1 instead of 0.
        Assert.Equal([0, bridges, bridges, bridges], video.SlotCounts);
        Assert.Equal([0, bridges, bridges, 0, bridges], interstitial.SlotCounts);
        Assert.DoesNotContain(video.AllHandlers.Concat(interstitial.AllHandlers), h => ReferenceEquals(h.Target, old));
        // One request from the starting level plus one from a following bridge: 2 after a restart,
        // 1 after going to the menu.
        Assert.Equal(1 + bridges, interstitial.Calls.Count(c => c == "LoadInterstitial"));
    }

    [Fact]
    public void EveryShippedLevel_HasABridgeThatSubscribesAtItsStart()
    {
        using var rig = AdsRig.Start(AdsRig.AllServices);
        // Build indexes 0 and 1 are the boot scene and the menu, so the range starts at 2; with 5
        // scenes it gives 2, 3 and 4. The trap-test scene is loaded by name on top of these.
        var loads = Enumerable.Range(2, rig.Engine.SceneCount - 2).Select(i => (Action)(() => rig.Engine.LoadScene(i)))
            .Append(() => rig.Engine.LoadScene("trap-test")).ToList();

        foreach (var load in loads)
        {
            load();
            rig.RunFrames(1);

            Assert.Null(rig.Engine.LastSceneLoadError);
            string scene = rig.Engine.ActiveScene.Name;
            var bridge = rig.Bridge;
            // The scene name is passed as the failure message, so a broken level can be told apart
            // within the loop.
            Assert.True(bridge.SceneObject.Path == "/Level/Ads", scene);
            Assert.True(rig.Video!.SlotCounts.SequenceEqual([0, 1, 1, 1]), scene);
            Assert.All(rig.Video.AllHandlers, h => Assert.Same(bridge, h.Target));
        }
        // The level the rig started in, then every load.
        Assert.Equal(1 + loads.Count, rig.Interstitial!.Calls.Count(c => c == "LoadInterstitial"));
    }
}
