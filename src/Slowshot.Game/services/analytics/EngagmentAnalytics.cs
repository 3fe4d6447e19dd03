/*
 * Turns the state of one shared, mutable context into named analytics events. Callers fill the
 * context first and then call a parameterless log method, which pairs an event name with one of
 * the static key tables. Send walks that table, asks ValueOf for each key's current value and
 * passes a new ordered map to LogEvent, which looks up the provider. Nothing here clears the
 * context, so a value set for one song is still sent with the next until a caller overwrites it.
 */
namespace Korvane.Stratakit.Core.Analytics;

/// <summary>
/// The engagement catalogue of a music game, offered as a registered service (this game does not
/// call it). Each operation sends its event with the keys of its row, in order, valued from
/// <see cref="Context"/> at that moment: text as it is (null included), integers as 32-bit
/// integers. Without a provider the event is not sent.
/// </summary>
[InjectService]
public class EngagmentAnalytics : IEngagementAnalytics
{
    private const string EVENT_SONG_START = "song_start";
    private const string EVENT_SONG_END = "song_end";
    private const string EVENT_SONG_RESULT = "song_result";
    private const string EVENT_SONG_FAILED = "song_fail";
    private const string EVENT_SONG_REVIVE = "song_revive";
    private const string EVENT_SONG_SUGGEST_SHOW = "song_suggest_show";
    private const string EVENT_SONG_SUGGEST_CLICK = "song_suggest_click";
    private const string EVENT_SONG_PREVIEW = "song_preview";
    private const string EVENT_SONG_PREVIEW_CLICK = "song_preview_click";
    private const string EVENT_SONG_IMPRESSION = "song_impression";
    private const string EVENT_SONG_CLICK = "song_click";
    private const string EVENT_SONG_AP = "song_ap";
    /// <summary>
    /// Unlike the other event names here, this value has no "song_" prefix.
    /// </summary>
    private const string EVENT_SONG_IMPRESSION_CONTINUE = "continue_impression";
    private const string EVENT_SONG_UNLOCK = "song_unlock";

    /// <summary>
    /// These key constants share their names with properties of the context, so inside this class a
    /// bare SongId means the text "song_id" and the value has to be read as m_context.SongId.
    /// </summary>
    private const string SongId = "song_id";
    private const string SongName = "song_name";
    private const string SongType = "type_song";
    private const string Level = "level";
    private const string ItemSource = "item_source";
    private const string Unlock = "unlock";
    private const string Progress = "progress";
    private const string Score = "score";
    private const string PlayTime = "playtime";
    private const string NoteMidi = "note_midi";
    private const string PlayTimeMidi = "playtime_midi";
    private const string Currency = "currency";
    private const string CurrencyType = "type_currency";
    private const string Challenge = "challenge";
    private const string Obstacle = "obstacle";
    private const string AbleToContinue = "AbleToContinue";
    private const string NumAccumulate = "num_accumulate";
    private const string ResponseTime = "response_time";

    /// <summary>
    /// Static fields are initialised in textual order, so BaseKeys and SourcedKeys must stay above
    /// the tables that spread them; a table spread while still null would make the type's
    /// initialisation throw.
    /// </summary>
    private static readonly string[] BaseKeys = [SongId, SongName, SongType, Level, Unlock];
    private static readonly string[] SourcedKeys = [SongId, SongName, SongType, Level, ItemSource, Unlock];
    private static readonly string[] ResultKeys = [.. BaseKeys, Progress, Score, PlayTime, NoteMidi, PlayTimeMidi, Currency, CurrencyType];
    /// <summary>
    /// Extends a table that is itself extended: 5 base keys plus 7 give 12 result keys, and 3 more
    /// give 15 here. A key added to BaseKeys therefore also reaches the result, failed and unlock
    /// events.
    /// </summary>
    private static readonly string[] FailedKeys = [.. ResultKeys, Challenge, Obstacle, AbleToContinue];
    private static readonly string[] ApKeys = [.. SourcedKeys, ResponseTime];
    /// <summary>
    /// Here item_source follows unlock, while SourcedKeys puts it before, so this table spreads
    /// BaseKeys instead.
    /// </summary>
    private static readonly string[] UnlockKeys = [.. BaseKeys, ItemSource, NumAccumulate];

    /// <summary>
    /// Created once and never replaced, so a caller may hold on to the reference from Context and
    /// keep editing it between events.
    /// </summary>
    protected readonly EngagementContext m_context = new();

    public EngagementContext Context => m_context;

    public void LogEventSongEnd() => Send(EVENT_SONG_END, BaseKeys);

    public void LogEventSongStart() => Send(EVENT_SONG_START, SourcedKeys);

    public void LogEventSongResult() => Send(EVENT_SONG_RESULT, ResultKeys);

    public void LogEventSongFailed() => Send(EVENT_SONG_FAILED, FailedKeys);

    public void LogEventSongRevive() => Send(EVENT_SONG_REVIVE, BaseKeys);

    public void LogEventSongSuggestClick() => Send(EVENT_SONG_SUGGEST_CLICK, SourcedKeys);

    public void LogEventSongSuggestShow() => Send(EVENT_SONG_SUGGEST_SHOW, SourcedKeys);

    public void LogEventSongPreview() => Send(EVENT_SONG_PREVIEW, SourcedKeys);

    public void LogEventSongPreviewClick() => Send(EVENT_SONG_PREVIEW_CLICK, SourcedKeys);

    public void LogEventSongImpression() => Send(EVENT_SONG_IMPRESSION, BaseKeys);

    public void LogEventSongClick() => Send(EVENT_SONG_CLICK, SourcedKeys);

    public void LogEventSongAp() => Send(EVENT_SONG_AP, ApKeys);

    public void LogEventContinueImpression() => Send(EVENT_SONG_IMPRESSION_CONTINUE, SourcedKeys);

    public void LogEventUnlockSong() => Send(EVENT_SONG_UNLOCK, UnlockKeys);

    /// <summary>Hands the event to the provider registered at this moment, if any.</summary>
    protected virtual void LogEvent(string eventName, OrderedDictionary<string, object?> param) =>
        Bootstrap.GetService<IAnalytics>()?.LogEvent(eventName, param);

    /// <summary>
    /// Builds the map even when no provider is registered, because the lookup happens afterwards in
    /// LogEvent; a subclass overriding LogEvent thus receives the complete map either way.
    /// </summary>
    private void Send(string eventName, string[] keys)
    {
        var param = new OrderedDictionary<string, object?>(keys.Length);
        foreach (var key in keys)
        {
            // Add throws on a key already present, so a table must not list a key twice, for
            // instance by appending one that its spread table already holds.
            param.Add(key, ValueOf(key));
        }
        LogEvent(eventName, param);
    }

    /// <summary>
    /// A new parameter needs a constant, a context property, an arm here and a place in a table.
    /// Without the arm, the first event using the key throws before anything is sent.
    /// </summary>
    private object? ValueOf(string key) => key switch
    {
        SongId => m_context.SongId,
        SongName => m_context.SongName,
        SongType => m_context.SongType,
        Level => m_context.Level,
        ItemSource => m_context.ItemSource,
        Unlock => m_context.Unlock,
        Progress => m_context.Progress,
        Score => m_context.Score,
        PlayTime => m_context.PlayTime,
        NoteMidi => m_context.NoteMidi,
        PlayTimeMidi => m_context.PlayTimeMidi,
        Currency => m_context.Currency,
        CurrencyType => m_context.CurrencyType,
        Challenge => m_context.Challenge,
        Obstacle => m_context.Obstacle,
        AbleToContinue => m_context.AbleToContinue,
        NumAccumulate => m_context.NumAccumulate,
        ResponseTime => m_context.ResponseTime,
        _ => throw new ArgumentOutOfRangeException(nameof(key), key, "not an engagement parameter key"),
    };
}
