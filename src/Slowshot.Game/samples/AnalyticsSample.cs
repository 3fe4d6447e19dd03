using Korvane.Stratakit.Core;
using Korvane.Stratakit.Core.Analytics;
using Slowshot.Engine;

/// <summary>
/// A test screen for the analytics integration: two buttons send a test event each through the
/// first analytics provider the container has, and the on-screen log says what was sent.
/// </summary>
public sealed class AnalyticsSample : Behaviour
{
    private const string TestEvent = "fb_test_event";
    private const string TestEventWithMessage = "fb_test_event2";
    private const string MessageKey = "message";
    private const string MessageValue = "hi";

    public LogDisplay? logger;

    /// <summary>Bound to a button: sends the test event without parameters.</summary>
    public void LogFBEvent()
    {
        if (FindProvider() is not { } analytics)
        {
            return;
        }
        analytics.LogEvent(TestEvent);
        logger?.Log("Log custom event: " + TestEvent, "INFO");
    }

    /// <summary>Bound to a button: sends the second test event with its one message parameter.</summary>
    public void LogFBEvent2()
    {
        if (FindProvider() is not { } analytics)
        {
            return;
        }
        analytics.LogEvent(TestEventWithMessage, new OrderedDictionary<string, object?> { [MessageKey] = MessageValue });
        logger?.Log("Log custom event: " + TestEventWithMessage + " \n" + MessageKey + " = " + MessageValue, "INFO");
    }

    // Asked at every press, so each press shows what the container holds at that moment.
    private IAnalytics? FindProvider()
    {
        var analytics = Bootstrap.GetService<IAnalytics>();
        if (analytics is null)
        {
            logger?.LogError("Firebase Analytics is not available. \n Do you forget adding Bootstrap component?");
        }
        return analytics;
    }
}
