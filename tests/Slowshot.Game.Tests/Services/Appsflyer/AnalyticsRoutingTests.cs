/*
 * Follows one ad event from the interstitial service to its destination in a running game. The
 * test writes the service switches into the resource store, starts an engine as Android, loads
 * scene 0 and runs a frame, then logs the event. With attribution on, the event must end the
 * provider's journal; with it off there is no provider, and a warning is logged instead.
 */
using Korvane.Stratakit.Appsflyer;
using Korvane.Stratakit.Core;
using Korvane.Stratakit.Core.Analytics;
using Korvane.Stratakit.Ironsrc;
using Slowshot.Engine;
using Slowshot.Game.Tests.Harness;
using Slowshot.Game.Tests.Services.Core;

namespace Slowshot.Game.Tests.Services.Appsflyer;

/// <summary>The shipped boot scene and the game's own discovery on an Android device, with chosen switches.</summary>
public sealed class AnalyticsRoutingTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("slowshot-routing-").FullName;

    public AnalyticsRoutingTests() => ServiceRig.ResetStatics();

    /// <summary>
    /// Statics are reset here as well as in the constructor, so neither an earlier test nor a later
    /// one sees this container.
    /// </summary>
    public void Dispose()
    {
        ServiceRig.ResetStatics();
        Directory.Delete(_folder, recursive: true);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void WithFirebaseSwitchedOff_AdEventsGoToTheAndroidAttributionProvider(bool attributionOn)
    {
        var library = GameRig.CreateLibrary();
        var resources = library.CreateResourceStore();
        // With two dollar signs, single braces are plain JSON and double braces insert a value.
        // The switch is spelled out because a bool would print as "True", which is not valid JSON.
        resources.SetText("ServiceConfigurations", $$"""
            { "configs": [
                { "name": "KvnIronSource", "enable": true },
                { "name": "KvnFirebase_Dotnet4", "enable": false },
                { "name": "KvnAppsflyers", "enable": {{(attributionOn ? "true" : "false")}} } ] }
            """);
        var engine = new GameEngine(new EngineOptions
        {
            Scenes = library.LoadSceneList(),
            Resources = resources,
            Platform = PlatformCode.Android,
            DataDirectory = _folder,
        });
        engine.LoadScene(0);
        engine.RunFrame(GameRig.FrameSeconds);
        var container = Assert.IsType<Bootstrap>(Bootstrap.Instance);

        Bootstrap.GetService<IronSourceInterstitial>()!.LogFullAds(FullAdsTypes.EVENT_FULLADS_REQUEST);

        var journal = AttributionRig.JournalOf(engine);
        // Matches on the type name's prefix, so an Appsflyer service of another type would be
        // counted too and make Assert.Single fail.
        var attribution = container.Services.Where(s => s.GetType().Name.StartsWith("Appsflyer", StringComparison.Ordinal)).ToList();
        if (attributionOn)
        {
            var provider = Assert.IsType<AppsflyerAndroidService>(Assert.Single(attribution));
            Assert.Same(provider, Bootstrap.GetService<IAnalytics>());
            Assert.True(provider.IsInitialized);
            Assert.Equal("af_open_session af_count=1", journal[0]);
            // Read from the end, since start-up may journal lines before it. The ad context was
            // never filled, so its texts print as blanks and its level as 0.
            Assert.Equal("fullads_request song_id= song_name= screen= level=0", journal[^1]);
        }
        else
        {
            Assert.Empty(attribution);
            Assert.Null(Bootstrap.GetService<IAnalytics>());
            Assert.Empty(journal);
            Assert.Contains(engine.Log.Entries, e => e.Level == LogLevel.Warning && e.Text == "Missing an analytics provider");
        }
    }
}
