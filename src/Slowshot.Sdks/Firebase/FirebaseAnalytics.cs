using Slowshot.Sdks.Analytics;

namespace Slowshot.Sdks.Firebase;

/// <summary>
/// Firebase Analytics. Collection starts off; while it is on, every event and user property goes
/// to the analytics journal under the provider "firebase", with its parameters typed as given.
/// A call without a name is refused with <see cref="ArgumentException"/>, collection on or off.
/// Main thread only.
/// </summary>
public sealed class FirebaseAnalytics
{
    public const string Provider = "firebase";

    private readonly AnalyticsJournal _journal;

    internal FirebaseAnalytics(AnalyticsJournal journal)
    {
        _journal = journal;
    }

    public bool IsCollectionEnabled { get; private set; }

    public void SetAnalyticsCollectionEnabled(bool enabled) => IsCollectionEnabled = enabled;

    public void LogEvent(string name) => LogEvent(name, []);

    public void LogEvent(string name, params Parameter[] parameters)
    {
        RequireName(name, "an event");
        ArgumentNullException.ThrowIfNull(parameters);
        var values = new JournalValue[parameters.Length];
        for (int i = 0; i < parameters.Length; i++)
        {
            var parameter = parameters[i] ?? throw new ArgumentException($"parameter {i} of the event {name} is null", nameof(parameters));
            RequireName(parameter.Name, "a parameter of the event " + name);
            values[i] = parameter.ToJournal();
        }
        if (IsCollectionEnabled)
        {
            _journal.Event(Provider, name, values);
        }
    }

    public void SetUserProperty(string name, string? value)
    {
        RequireName(name, "a user property");
        if (IsCollectionEnabled)
        {
            _journal.UserProperty(Provider, name, value);
        }
    }

    private static void RequireName(string? name, string what)
    {
        if (string.IsNullOrWhiteSpace(name))
        {
            throw new ArgumentException(what + " needs a name");
        }
    }
}
