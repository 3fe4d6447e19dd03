namespace Korvane.Stratakit.Core.Analytics;

/// <summary>
/// An analytics provider. Callers take the first registered one at the moment of sending and give
/// each event to it alone. Parameter values are text (null when absent) or 32-bit integers; the
/// map is the caller's fresh one for this event and is not kept after the call.
/// </summary>
public interface IAnalytics
{
    /// <summary>Sends an event without parameters.</summary>
    void LogEvent(string eventName);

    /// <summary>Sends an event with its parameters in map order; a null map means none.</summary>
    void LogEvent(string eventName, OrderedDictionary<string, object?>? param);
}
