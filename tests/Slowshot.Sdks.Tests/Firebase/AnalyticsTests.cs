/*
 * Checks which analytics calls reach the journal: those made while collection is on are written,
 * those made while it is off are dropped, and calls without usable names throw in either state.
 * The tests call the analytics object of a rig and then read the rig's journal, which Describe
 * flattens to one string per line for comparison.
 */
using System.Text.Json;
using Slowshot.Sdks.Firebase;

namespace Slowshot.Sdks.Tests.Firebase;

public sealed class AnalyticsTests
{
    /// <summary>
    /// Values are shown as raw JSON, so text keeps its quotes and a number does not:
    /// mode:text="hard" but ratio:float=0.25.
    /// </summary>
    private static string Describe(JsonElement line) =>
        $"{line.GetProperty("provider").GetString()} {line.GetProperty("kind").GetString()} {line.GetProperty("name").GetString()}"
        + string.Concat(line.GetProperty("parameters").EnumerateArray().Select(p =>
            $" {p.GetProperty("key").GetString()}:{p.GetProperty("type").GetString()}={p.GetProperty("value").GetRawText()}"));

    [Fact]
    public void WhileCollectionIsOn_EventsAndUserPropertiesAreJournaled_WithTypedParameters_AndOtherwiseDropped()
    {
        using var rig = new SdkRig();
        var analytics = rig.Sdk.Analytics;

        // Calls made before collection is turned on are lost, not queued: neither of these two
        // appears once it is enabled.
        analytics.LogEvent("before_collection");
        analytics.SetUserProperty("kvn_open_session", "0");
        Assert.False(analytics.IsCollectionEnabled);
        analytics.SetAnalyticsCollectionEnabled(true);
        analytics.LogEvent("level_start");
        analytics.LogEvent("level_end", new Parameter("score", 1L << 40), new Parameter("ratio", 0.25), new Parameter("mode", "hard"));
        analytics.SetUserProperty("kvn_open_session", "3");
        analytics.SetAnalyticsCollectionEnabled(false);
        analytics.LogEvent("after_collection");

        Assert.Equal(
            [
                "firebase event level_start",
                "firebase event level_end score:int=1099511627776 ratio:float=0.25 mode:text=\"hard\"",
                "firebase user_property kvn_open_session value:text=\"3\"",
            ],
            rig.Journal.ReadAll().Select(Describe));
    }

    /// <summary>
    /// The null row passes an array holding one null, which tests the element and not a missing
    /// array.
    /// </summary>
    public static TheoryData<string, Action<FirebaseAnalytics>> Refused => new()
    {
        { "an empty event name", a => a.LogEvent("") },
        { "a blank event name", a => a.LogEvent("  ", new Parameter("x", 1L)) },
        { "a parameter without a name", a => a.LogEvent("ok", new Parameter("", "v")) },
        { "a null parameter", a => a.LogEvent("ok", [null!]) },
        { "a user property without a name", a => a.SetUserProperty("", "1") },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void CallsWithoutNames_AreRefused_WhetherOrNotCollectionIsOn(string what, Action<FirebaseAnalytics> call)
    {
        using var rig = new SdkRig();
        var analytics = rig.Sdk.Analytics;

        // Names are checked before the collection switch, so a mistake shows even where events
        // would be dropped. Assert.Throws wants exactly ArgumentException; a derived type such as
        // ArgumentNullException fails the test.
        Assert.Throws<ArgumentException>(() => call(analytics));
        analytics.SetAnalyticsCollectionEnabled(true);
        Assert.Throws<ArgumentException>(() => call(analytics));
        // A refused call leaves no partial line, even when the event name is good and only a
        // parameter is bad. The row's description is the failure message.
        Assert.True(rig.Journal.ReadAll().Count == 0, what);
    }
}
