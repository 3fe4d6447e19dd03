/*
 * Tests start the shipped game with a chosen set of services, where `KeptAnalytics` stands in as
 * the analytics and keeps what it is sent. The event values are then compared by position, so
 * their order is part of what is checked. Because the events are kept in a static list, each test
 * clears it before `AdsRig.Start`, which already runs the frames that send the first requests.
 */
using Korvane.Stratakit.Core;
using Korvane.Stratakit.Core.AdUnits;
using Korvane.Stratakit.Core.Analytics;
using Korvane.Stratakit.Core.Configuration;
using Korvane.Stratakit.Ironsrc;

namespace Slowshot.Game.Tests.Ads;

/// <summary>What the game tells the ad services about the level in play, as the ad events carry it.</summary>
public sealed class AdContextTests
{
    private static readonly Type[] Services =
    [
        typeof(IronSourceInterstitial), typeof(IronSourceRewardedVideo), typeof(IronsourceBanner), typeof(IronSourceService),
        typeof(ConfigurationService), typeof(AdsContext), typeof(KeptAnalytics),
    ];

    /// <summary>
    /// The level number is the build index less one: 13 gives 12. The label writes it plainly, as
    /// "Lvl 1", while the scene name pads it to two digits, as "Level 01".
    /// </summary>
    [Theory]
    [InlineData(2, "Lvl 1", "Level 01", 1)]
    [InlineData(13, "Lvl 12", "Level 12", 12)]
    [InlineData(21, "Lvl 20", "Level 20", 20)]
    public void TheInterstitialRequestOfALevel_CarriesItsNumberLabelAndScene(int buildIndex, string label, string scene, int level)
    {
        KeptAnalytics.Events.Clear();
        using var rig = AdsRig.Start(Services, buildIndex);

        // Exactly one request may exist, so the boot scene, which loads first, must not send one
        // of its own.
        var request = Assert.Single(KeptAnalytics.Events, e => e.Name == "fullads_request");
        Assert.Equal([null, label, scene, level], request.Values);
    }

    [Fact]
    public void TheSkipVideoOfALostLevel_CarriesTheLevel_WithoutAnIdentifierOrPurpose()
    {
        KeptAnalytics.Events.Clear();
        using var rig = AdsRig.Start(Services);
        rig.RunFrames(70);
        rig.LoseLevel();

        // The fail panel is already showing here, as `LoseLevel` runs frames until it does. Two
        // more frames are enough for the video to pass from ready to finished.
        rig.Bridge.ShowVideoAds();
        rig.RunFrames(2);

        var video = KeptAnalytics.Events.Where(e => e.Name.StartsWith("videoads_", StringComparison.Ordinal)).ToList();
        Assert.Equal(["videoads_show_ready", "videoads_show", "videoads_finish"], video.Select(e => e.Name));
        // The game has no item identifier or video purpose to give; those stay absent.
        Assert.All(video, e => Assert.Equal([null, "Lvl 1", "Level 01", 1, null], e.Values));
    }

    [Fact]
    public void AnotherLevel_ReplacesTheLevelBefore()
    {
        KeptAnalytics.Events.Clear();
        using var rig = AdsRig.Start(Services, buildIndex: 4);
        rig.Engine.LoadScene(5);
        rig.RunFrames(1);

        // Build indexes 4 and 5 are levels 3 and 4. Both requests are compared in order, so a
        // second one still carrying level 3 would fail.
        var requests = KeptAnalytics.Events.Where(e => e.Name == "fullads_request").Select(e => e.Values).ToList();
        Assert.Equal([[null, "Lvl 3", "Level 03", 3], [null, "Lvl 4", "Level 04", 4]], requests);
    }

    [InjectService]
    private sealed class KeptAnalytics : IAnalytics
    {
        public sealed record Sent(string Name, object?[] Values);

        /// <summary>
        /// Static because the container creates the service, and the tests hold no reference to
        /// that instance.
        /// </summary>
        public static List<Sent> Events { get; } = [];

        public void LogEvent(string eventName) => Events.Add(new Sent(eventName, []));

        /// <summary>
        /// The values are copied into an array, so later changes to the dictionary do not alter a
        /// kept event; null parameters become an empty array.
        /// </summary>
        public void LogEvent(string eventName, OrderedDictionary<string, object?>? param) =>
            Events.Add(new Sent(eventName, param?.Values.ToArray() ?? []));
    }
}
