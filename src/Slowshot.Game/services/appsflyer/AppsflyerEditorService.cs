using System.Text;

namespace Korvane.Stratakit.Appsflyer;

/// <summary>
/// The attribution provider inside the desktop editors: it starts no SDK and sends nothing, it
/// writes each event to the console log instead. It carries no container marker of its own (the
/// markers are not inherited upwards): only its per-editor subclasses are created and started.
/// </summary>
public class AppsflyerEditorService : AppsflyerService
{
    /// <summary>Logs the session start; the editor never counts as initialised.</summary>
    public override void Init(string devKey, string appId) => LogEvent(EVENT_OPEN_SESSION);

    public override void AppsFlyerTrackerCallbacks() => LogEvent("af_editor_conversion");

    public override void LogEvent(string eventName) => Engine.Log.Info("[Editor] LogEvent " + eventName);

    /// <summary>Logs the parameters as "key=value, " each, in map order; the line leaves the event name out.</summary>
    public override void LogEvent(string eventName, OrderedDictionary<string, object?>? param)
    {
        var text = new StringBuilder("[Editor] LogEvent params: ");
        if (param is not null)
        {
            foreach (var (key, value) in param)
            {
                text.Append(key).Append('=').Append(TextOf(value)).Append(", ");
            }
        }
        Engine.Log.Info(text.ToString());
    }
}
