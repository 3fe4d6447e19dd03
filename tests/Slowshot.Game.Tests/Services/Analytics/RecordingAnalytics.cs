using Korvane.Stratakit.Core.Analytics;

namespace Slowshot.Game.Tests.Services.Analytics;

/// <summary>A provider that keeps every event it is given, with a copy of its parameters in map order.</summary>
internal sealed class RecordingAnalytics : IAnalytics
{
    public sealed record Sent(string Name, IReadOnlyList<KeyValuePair<string, object?>>? Parameters, object? Map);

    public List<Sent> Events { get; } = new();

    public void LogEvent(string eventName) => Events.Add(new Sent(eventName, null, null));

    public void LogEvent(string eventName, OrderedDictionary<string, object?>? param) =>
        Events.Add(new Sent(eventName, param?.ToList(), param));
}
