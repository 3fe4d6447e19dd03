using System.Globalization;
using Korvane.Stratakit.Core;
using Korvane.Stratakit.Core.Analytics;
using Slowshot.Sdks.Firebase;

namespace Korvane.Stratakit.Firebase;

/// <summary>
/// The analytics provider on Firebase Analytics. Events are dropped until the dependency check has
/// enabled it; enabling turns collection on, sends "fb_analytics_initialize" and, in the next
/// frame, counts the launch in the stored settings and the user property "kvn_open_session".
/// Names and parameter keys reach Firebase with spaces and hyphens made underscores; of the map's
/// values only 64-bit integers become integer parameters, floats and doubles become
/// floating-point ones and everything else text. An SDK error, a missing event name among them, is
/// logged and the caller goes on.
/// Main thread only.
/// </summary>
[InjectService(Package = "KvnFirebase_Dotnet4")]
[StartupService]
public class FirebaseAnalyticsService : FirebaseService, IFirebaseAnalytics, IAnalytics, IStartup
{
    private const string kvnSession = "kvn_open_session";

    private bool m_isEnable;

    // Event names whose null parameters have been reported this run; each is reported once.
    private readonly HashSet<string?> m_reportedAbsent = new(StringComparer.Ordinal);

    private FirebaseAnalytics Analytics => FirebaseApp.Of(Engine).Analytics;

    /// <summary>Writing false stops sending but leaves collection on; writing true again counts another launch.</summary>
    public override bool Enable
    {
        get => m_isEnable;
        set
        {
            m_isEnable = value;
            if (!value)
            {
                return;
            }
            Analytics.SetAnalyticsCollectionEnabled(true);
            Engine.Log.Info("Enabling FIREBASE ANALYTIC.");
            LogEvent("fb_analytics_initialize");
            Bootstrap.Instance?.GetRequiredService<DoOnMainThread>()?.QueueOnMainThread(CountLaunch);
        }
    }

    public virtual void LogEvent(string eventName, Parameter[] para)
    {
        if (Engine.Application.IsDebugBuild && eventName is not null)
        {
            Engine.Log.Info(eventName);
        }
        var name = ValidateFirebaseName(eventName);
        if (!Enable)
        {
            return;
        }
        try
        {
            Analytics.LogEvent(name!, para);
        }
        catch (Exception e)
        {
            Engine.Log.Error("Firebase LogEvent Exception:" + e.Message);
        }
    }

    public virtual void LogEvent(string eventName)
    {
        var name = ValidateFirebaseName(eventName);
        if (!Enable)
        {
            return;
        }
        try
        {
            Analytics.LogEvent(name!);
        }
        catch (Exception e)
        {
            Engine.Log.Error("Firebase LogEvent Exception:" + e.Message);
        }
    }

    /// <summary>
    /// Converts the map, leaving absent values out; the first event of each name that has any writes
    /// one warning naming them, whether or not the provider is enabled.
    /// </summary>
    public virtual void LogEvent(string eventName, OrderedDictionary<string, object?>? para)
    {
        var name = ValidateFirebaseName(eventName);
        if (para is null || para.Count == 0)
        {
            LogEvent(name!);
            return;
        }
        var parameters = new List<Parameter>(para.Count);
        List<string>? absent = null;
        foreach (var (key, value) in para)
        {
            var parameterName = ValidateFirebaseName(key)!;
            switch (value)
            {
                case null:
                    (absent ??= []).Add(key);
                    break;
                case long integer:
                    parameters.Add(new Parameter(parameterName, integer));
                    break;
                case float number:
                    parameters.Add(new Parameter(parameterName, (double)number));
                    break;
                case double number:
                    parameters.Add(new Parameter(parameterName, number));
                    break;
                default:
                    parameters.Add(new Parameter(parameterName, Convert.ToString(value, CultureInfo.InvariantCulture) ?? ""));
                    break;
            }
        }
        if (absent is not null && m_reportedAbsent.Add(name))
        {
            Engine.Log.Warning($"Null parameters of {name} left out: {string.Join(", ", absent)} (reported once per event name)");
        }
        LogEvent(name!, parameters.ToArray());
    }

    // A null name stays null, so the SDK refuses it inside the sending guard, as it does an empty one.
    private static string? ValidateFirebaseName(string? inputStr) => inputStr?.Replace(' ', '_').Replace('-', '_');

    private void CountLaunch()
    {
        var stored = Engine.StoredSettings;
        // Stops at the largest count instead of wrapping to a negative one.
        int launches = (int)Math.Min(stored.GetInt(kvnSession) + 1L, int.MaxValue);
        stored.SetInt(kvnSession, launches);
        Analytics.SetUserProperty(kvnSession, launches.ToString(CultureInfo.InvariantCulture));
    }
}
