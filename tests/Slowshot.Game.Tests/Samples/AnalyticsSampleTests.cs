/*
 * Presses the two buttons of the analytics sample and compares what reaches a recorder with what
 * the log text shows. The container creates TestProvider from its type, so the test never holds
 * the instance and passes its recorder through the static Target, set before the rig starts. The
 * other test leaves TestProvider out, with and without a container, and expects the same error
 * both ways.
 */
using Korvane.Stratakit.Core;
using Korvane.Stratakit.Core.Analytics;
using Slowshot.Game.Tests.Ads;
using Slowshot.Game.Tests.Services.Analytics;

namespace Slowshot.Game.Tests.Samples;

/// <summary>The shipped analytics sample: its two event buttons with a provider, and the provider check without one.</summary>
public sealed class AnalyticsSampleTests
{
    private const string Scene = "analytics-sample";
    /// <summary>
    /// Ends with the line break that closes a log entry, so two copies joined are the text of two
    /// entries.
    /// </summary>
    private const string NoProvider = "[ERROR] Firebase Analytics is not available. \n Do you forget adding Bootstrap component?\n";

    [Fact]
    public void TheEventButtons_SendTheTestEventsToTheProvider_AndLogThem()
    {
        var provider = new RecordingAnalytics();
        TestProvider.Target = provider;
        using var rig = SampleRig.Start(Scene, [typeof(TestProvider)]);

        rig.Press("Event Button");
        rig.Press("Event With Message Button");

        Assert.Equal(["fb_test_event", "fb_test_event2"], provider.Events.Select(e => e.Name));
        Assert.Null(provider.Events[0].Parameters);
        Assert.Equal([new KeyValuePair<string, object?>("message", "hi")], provider.Events[1].Parameters!);
        // The newest entry comes first, so the second button's event, with its parameter on a line
        // of its own, stands above the first.
        Assert.Equal("[INFO] Log custom event: fb_test_event2 \nmessage = hi\n[INFO] Log custom event: fb_test_event\n", rig.LogText);
        Assert.Empty(rig.Problems);
    }

    // No container at all, or a container without an analytics provider.
    [Theory]
    [InlineData(false, "Event Button")]
    [InlineData(false, "Event With Message Button")]
    [InlineData(true, "Event Button")]
    [InlineData(true, "Event With Message Button")]
    public void WithoutAProvider_EachButtonLogsTheProviderError(bool withContainer, string button)
    {
        using var rig = SampleRig.Start(Scene, withContainer ? AdsRig.AllServices : null);

        rig.Press(button);
        // The second press shows that the error is logged on each press, not just once.
        rig.Press(button);

        Assert.Equal(NoProvider + NoProvider, rig.LogText);
        Assert.Empty(rig.Problems);
    }

    /// <summary>Discovered by the container as an analytics provider; hands every event to the test's recorder.</summary>
    [InjectService]
    private sealed class TestProvider : IAnalytics
    {
        /// <summary>
        /// While this is null, the provider drops events without failing.
        /// </summary>
        public static RecordingAnalytics? Target { get; set; }

        public void LogEvent(string eventName) => Target?.LogEvent(eventName);

        public void LogEvent(string eventName, OrderedDictionary<string, object?>? param) => Target?.LogEvent(eventName, param);
    }
}
