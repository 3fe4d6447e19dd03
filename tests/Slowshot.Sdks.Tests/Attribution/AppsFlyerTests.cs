/*
 * Checks the offline attribution SDK, which keeps its state in memory, records the order of its
 * calls and writes rich events to the engine's analytics journal. AppsFlyer.Of and
 * AnalyticsJournal.Of both look up the instance that belongs to an engine, so the tests reach the
 * SDK and its output through the same engine. Each engine gets a data folder under the test's
 * temporary folder, and Dispose removes the lot.
 */
using Slowshot.Engine;
using Slowshot.Sdks.Analytics;
using Slowshot.Sdks.Attribution;

namespace Slowshot.Sdks.Tests.Attribution;

public sealed class AppsFlyerTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("slowshot-attribution-").FullName;

    /// <summary>
    /// The name becomes a subfolder, so two engines in one test write to separate journals.
    /// </summary>
    private GameEngine NewEngine(string name) => new(new EngineOptions { DataDirectory = Path.Combine(_folder, name) });

    [Fact]
    public void TrackRichEvent_JournalsTextValuesInMapOrder_EvenBeforeInit()
    {
        var engine = NewEngine("one");
        var sdk = AppsFlyer.Of(engine);

        // Values stay text even when they look like numbers: "7" is journaled with type text.
        // OrderedDictionary keeps insertion order, which the expected list relies on.
        sdk.trackRichEvent("fullads_request", new OrderedDictionary<string, string> { ["song_id"] = "", ["level"] = "7", ["ad_type"] = "interstitial", ["af_count"] = "1" });
        sdk.trackRichEvent("videoads_show", []);

        Assert.False(sdk.IsInitialized);
        var lines = AnalyticsJournal.Of(engine).ReadAll();
        Assert.Equal(
            ["appsflyer event fullads_request", "appsflyer event videoads_show"],
            lines.Select(l => $"{l.GetProperty("provider").GetString()} {l.GetProperty("kind").GetString()} {l.GetProperty("name").GetString()}"));
        Assert.Equal(
            ["song_id text ", "level text 7", "ad_type text interstitial", "af_count text 1"],
            lines[0].GetProperty("parameters").EnumerateArray().Select(p => $"{p.GetProperty("key").GetString()} {p.GetProperty("type").GetString()} {p.GetProperty("value").GetString()}"));
        Assert.Equal(0, lines[1].GetProperty("parameters").GetArrayLength());
    }

    [Fact]
    public void Operations_RecordTheirStateAndOrder_AndTheKeyIsNeverLoggedOrJournaled()
    {
        var engine = NewEngine("one");
        var sdk = AppsFlyer.Of(engine);
        Assert.False(sdk.IsKeySet);

        sdk.setAppsFlyerKey("secret-dev-key");
        sdk.setAppID("id123456");
        sdk.getConversionData();
        // A launch tracked before init counts too, which is why AppLaunchesTracked is 2 at the
        // end.
        sdk.trackAppLaunch();
        sdk.init("secret-dev-key", "AppsFlyerTrackerCallbacks");
        sdk.trackAppLaunch();
        // Puts at least one line in the journal, so the file read at the end exists and has
        // something to search.
        sdk.trackRichEvent("af_open_session", new OrderedDictionary<string, string> { ["af_count"] = "1" });

        Assert.Equal(["setAppsFlyerKey", "setAppID", "getConversionData", "trackAppLaunch", "init", "trackAppLaunch", "trackRichEvent"], sdk.Calls);
        Assert.Equal(
            (true, true, "AppsFlyerTrackerCallbacks", "id123456", true, 2, "secret-dev-key"),
            (sdk.IsKeySet, sdk.IsInitialized, sdk.CallbackObjectName, sdk.AppId, sdk.ConversionDataRequested, sdk.AppLaunchesTracked, sdk.DevKey));
        Assert.Contains(engine.Log.Entries, e => e.Text.StartsWith("AppsFlyer: attribution started offline", StringComparison.Ordinal));
        Assert.DoesNotContain(engine.Log.Entries, e => e.Text.Contains("secret", StringComparison.Ordinal));
        // Searches the raw file, not parsed fields, so the key would be found wherever in a line
        // it had been written. The SDK itself still returns it through DevKey.
        Assert.DoesNotContain("secret", File.ReadAllText(AnalyticsJournal.Of(engine).FilePath), StringComparison.Ordinal);
    }

    [Fact]
    public void EachEngineHasItsOwnSdk_AndJournal()
    {
        var first = NewEngine("first");
        var second = NewEngine("second");

        AppsFlyer.Of(first).init("key", "AppsFlyerTrackerCallbacks");
        AppsFlyer.Of(first).trackRichEvent("only_first", []);

        // Asking twice for the same engine gives the same SDK, so the init above is seen by later
        // lookups.
        Assert.Same(AppsFlyer.Of(first), AppsFlyer.Of(first));
        Assert.NotSame(AppsFlyer.Of(first), AppsFlyer.Of(second));
        Assert.True(AppsFlyer.Of(first).IsInitialized);
        Assert.False(AppsFlyer.Of(second).IsInitialized);
        Assert.Empty(AppsFlyer.Of(second).Calls);
        // The single line is the rich event; init adds none to the journal.
        Assert.Single(AnalyticsJournal.Of(first).ReadAll());
        Assert.Empty(AnalyticsJournal.Of(second).ReadAll());
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
