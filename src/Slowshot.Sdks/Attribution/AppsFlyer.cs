using System.Runtime.CompilerServices;
using Slowshot.Engine;
using Slowshot.Sdks.Analytics;

namespace Slowshot.Sdks.Attribution;

/// <summary>
/// The attribution SDK of one engine. This build is offline: nothing leaves the machine. Every
/// tracked event goes to the engine's <see cref="AnalyticsJournal"/> as provider "appsflyer", its
/// values as text in map order; the other operations only remember what they were told. The
/// developer key is kept in memory for the SDK alone and is never written to a log or the journal.
/// Main thread only.
/// </summary>
public sealed class AppsFlyer
{
    public const string Provider = "appsflyer";

    private static readonly ConditionalWeakTable<GameEngine, AppsFlyer> PerEngine = new();

    private readonly GameEngine _engine;
    private readonly List<string> _calls = new();

    private AppsFlyer(GameEngine engine)
    {
        _engine = engine;
    }

    /// <summary>The SDK of <paramref name="engine"/>, made on first use; engines never share one.</summary>
    public static AppsFlyer Of(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return PerEngine.GetValue(engine, static e => new AppsFlyer(e));
    }

    /// <summary>True once a non-empty developer key has been given.</summary>
    public bool IsKeySet => !string.IsNullOrEmpty(DevKey);

    /// <summary>True once <see cref="init"/> has been called.</summary>
    public bool IsInitialized { get; private set; }

    /// <summary>The name of the scene object that would receive the SDK's callbacks, as given to <see cref="init"/>.</summary>
    public string? CallbackObjectName { get; private set; }

    /// <summary>The application identifier given to <see cref="setAppID"/>, or null.</summary>
    public string? AppId { get; private set; }

    public bool ConversionDataRequested { get; private set; }

    /// <summary>How many app launches have been tracked.</summary>
    public int AppLaunchesTracked { get; private set; }

    /// <summary>The names of the operations called so far, in order, without their arguments.</summary>
    public IReadOnlyList<string> Calls => _calls;

    /// <summary>The last developer key given; for checks inside this build only.</summary>
    internal string? DevKey { get; private set; }

    public void setAppsFlyerKey(string key)
    {
        _calls.Add(nameof(setAppsFlyerKey));
        DevKey = key;
    }

    /// <summary>Starts the SDK with the developer key; <paramref name="callbackObjectName"/> names the receiver of its callbacks.</summary>
    public void init(string key, string callbackObjectName)
    {
        _calls.Add(nameof(init));
        DevKey = key;
        CallbackObjectName = callbackObjectName;
        IsInitialized = true;
        _engine.Log.Info("AppsFlyer: attribution started offline; tracked events are journaled to " + AnalyticsJournal.Of(_engine).FilePath);
    }

    public void setAppID(string appId)
    {
        _calls.Add(nameof(setAppID));
        AppId = appId;
    }

    /// <summary>Asks for the install's conversion data; offline there is none to deliver.</summary>
    public void getConversionData()
    {
        _calls.Add(nameof(getConversionData));
        ConversionDataRequested = true;
    }

    public void trackAppLaunch()
    {
        _calls.Add(nameof(trackAppLaunch));
        AppLaunchesTracked++;
    }

    /// <summary>
    /// Tracks an event with text values, journaled in map order; also before <see cref="init"/>,
    /// since offline there is no server to hold events back for. The map is not kept.
    /// </summary>
    public void trackRichEvent(string eventName, OrderedDictionary<string, string> eventValues)
    {
        ArgumentNullException.ThrowIfNull(eventName);
        _calls.Add(nameof(trackRichEvent));
        var parameters = new List<JournalValue>(eventValues?.Count ?? 0);
        if (eventValues is not null)
        {
            foreach (var (key, value) in eventValues)
            {
                parameters.Add(JournalValue.Text(key, value));
            }
        }
        AnalyticsJournal.Of(_engine).Event(Provider, eventName, parameters);
    }
}
