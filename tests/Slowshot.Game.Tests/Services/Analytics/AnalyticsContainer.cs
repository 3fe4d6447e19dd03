using Korvane.Stratakit.Core;
using Korvane.Stratakit.Core.Analytics;
using Slowshot.Engine;
using Slowshot.Game.Tests.Services.Core;

namespace Slowshot.Game.Tests.Services.Analytics;

/// <summary>
/// The one place the analytics tests meet the service container: a live container whose first
/// <c>IAnalytics</c> service hands every event to the test's provider (or that has no analytics
/// service at all), and the lines the framework log wrote since.
/// </summary>
internal static class AnalyticsContainer
{
    private static ServiceRig? s_rig;
    private static int s_linesBefore;

    /// <summary>Starts a test with <paramref name="provider"/> as the only analytics provider (none when null) and an empty log.</summary>
    public static void UseProvider(IAnalytics? provider)
    {
        s_rig?.Dispose();
        ForwardingAnalytics.Target = provider;
        s_rig = ServiceRig.Start(provider is null ? [] : [typeof(ForwardingAnalytics)]);
        s_linesBefore = s_rig.Log.Entries.Count;
    }

    /// <summary>The framework log's lines since <see cref="UseProvider"/>, as "level: text".</summary>
    public static IReadOnlyList<string> LogLines() =>
        s_rig is null ? [] : s_rig.Log.Entries.Skip(s_linesBefore).Select(e => e.Level + ": " + e.Text).ToList();

    /// <summary>Discovered by the container like any analytics provider; passes events on to the test's provider.</summary>
    [InjectService]
    private sealed class ForwardingAnalytics : IAnalytics
    {
        public static IAnalytics? Target { get; set; }

        public void LogEvent(string eventName) => Target?.LogEvent(eventName);

        public void LogEvent(string eventName, OrderedDictionary<string, object?>? param) => Target?.LogEvent(eventName, param);
    }
}
