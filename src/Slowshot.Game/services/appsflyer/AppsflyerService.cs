using Korvane.Stratakit.Core;
using Korvane.Stratakit.Core.Analytics;
using Korvane.Stratakit.Core.Configuration;
using Slowshot.Engine;
using Slowshot.Sdks.Attribution;

namespace Korvane.Stratakit.Appsflyer;

/// <summary>
/// The attribution provider's common part: at start-up it loads the "appsflyer" asset and hands
/// its values to the platform's <see cref="Init"/>; events go to the SDK with their values as text.
/// It sends whatever it is given, before <see cref="Init"/> too. Main thread only.
/// </summary>
[ServiceConfiguration("appsflyer", typeof(AppsflyerConfiguration))]
public abstract class AppsflyerService : Behaviour, IAppsflyerService, IAnalytics, IStartup
{
    public const string EVENT_OPEN_SESSION = "af_open_session";

    private const string CountKey = "af_count";

    /// <summary>The loaded configuration asset; null until start-up, and when the asset is missing.</summary>
    public AppsflyerConfiguration? configuration;

    /// <summary>True once the platform's SDK has been started.</summary>
    public bool IsInitialized { get; protected set; }

    protected AppsFlyer Sdk => AppsFlyer.Of(Engine);

    public virtual void Startup()
    {
        configuration = Bootstrap.Instance?.GetRequiredService<ConfigurationService>()?.GetConfiguration<AppsflyerService, AppsflyerConfiguration>();
        if (configuration is null)
        {
            // The configuration service has reported the missing asset; the provider stays uninitialised.
            return;
        }
        Init(configuration.devKey, configuration.appId);
    }

    /// <summary>Sends the event with a count of one, the attribution service's form for an event without values.</summary>
    public virtual void LogEvent(string eventName)
    {
        if (HasName(eventName))
        {
            Sdk.trackRichEvent(eventName, new OrderedDictionary<string, string> { [CountKey] = "1" });
        }
    }

    /// <summary>
    /// Sends the event with every key in map order and its value as text. An absent value is sent
    /// as empty text rather than dropped, so an event keeps the same keys whatever the context held.
    /// </summary>
    public virtual void LogEvent(string eventName, OrderedDictionary<string, object?>? param)
    {
        if (!HasName(eventName))
        {
            return;
        }
        var values = new OrderedDictionary<string, string>(param?.Count ?? 0);
        if (param is not null)
        {
            foreach (var (key, value) in param)
            {
                values[key] = TextOf(value);
            }
        }
        Sdk.trackRichEvent(eventName, values);
    }

    // The contract calls the identifier by its iOS store name; the provider names it after the asset's field.
#pragma warning disable CA1725
    public abstract void Init(string devKey, string appId);
#pragma warning restore CA1725

    public abstract void AppsFlyerTrackerCallbacks();

    /// <summary>Whether <paramref name="eventName"/> is given; the SDK throws on a null one, so it is refused here with an error line.</summary>
    private bool HasName(string? eventName)
    {
        if (eventName is not null)
        {
            return true;
        }
        Engine.Log.Error("AppsFlyer LogEvent Exception:an event needs a name");
        return false;
    }

    /// <summary>A parameter value's text form, culture-free; empty for an absent value.</summary>
    protected static string TextOf(object? value) => Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture) ?? "";
}
