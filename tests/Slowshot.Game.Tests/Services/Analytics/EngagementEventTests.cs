/*
 * Checks what each operation of EngagmentAnalytics sends: the event name, the keys in order, and
 * values taken from its context. The constructor puts a RecordingAnalytics behind the static
 * AnalyticsContainer; a test then fills the context, calls operations by name through Call, and
 * reads the recorded events. Catalogue drives most tests, so a new operation needs a row there,
 * and a new key needs an entry in Filled, in Fill and, if it is an int, in IntegerKeys. The
 * container is shared state, so tests using it must not run at the same time.
 */
using Korvane.Stratakit.Core.Analytics;

namespace Slowshot.Game.Tests.Services.Analytics;

public sealed class EngagementEventTests
{
    /// <summary>
    /// Keys are listed in sending order, separated by single spaces, and Split turns them back into
    /// a list. Sourced can't be built from Base because item_source comes before unlock.
    /// </summary>
    private const string Base = "song_id song_name type_song level unlock";
    private const string Sourced = "song_id song_name type_song level item_source unlock";
    /// <summary>
    /// The 5 keys of Base plus 7 more make the 12 parameters that SongFail_CarriesFifteenParameters
    /// counts on.
    /// </summary>
    private const string Result = Base + " progress score playtime note_midi playtime_midi currency type_currency";

    // Every field of the context holds a value of its own, so a key fed from the wrong field shows.
    private static readonly Dictionary<string, object> Filled = new()
    {
        ["song_id"] = "id-7",
        ["song_name"] = "Skyline",
        ["type_song"] = "premium",
        ["level"] = "4",
        ["item_source"] = "home",
        ["unlock"] = "ads",
        ["progress"] = 61,
        ["score"] = 1250,
        ["playtime"] = 93,
        ["note_midi"] = 17,
        ["playtime_midi"] = 88,
        ["currency"] = 40,
        ["type_currency"] = "diamond",
        ["challenge"] = "hard",
        ["obstacle"] = "spikes",
        ["AbleToContinue"] = "yes",
        ["num_accumulate"] = 3,
        ["response_time"] = 250,
    };

    /// <summary>
    /// Keys sent as int; the others are text. Level is not among them: it is sent as the string
    /// "4".
    /// </summary>
    private static readonly HashSet<string> IntegerKeys =
        ["progress", "score", "playtime", "note_midi", "playtime_midi", "currency", "num_accumulate", "response_time"];

    private readonly RecordingAnalytics _provider = new();

    public EngagementEventTests()
    {
        // xUnit builds a new instance for each test case, so each starts with an empty provider
        // and a restarted container.
        AnalyticsContainer.UseProvider(_provider);
    }

    /// <summary>
    /// Operation, event name and expected keys. The event can't be derived from the method name:
    /// LogEventSongFailed sends "song_fail", and LogEventUnlockSong sends "song_unlock" with unlock
    /// ahead of item_source, so that row spells out its keys.
    /// </summary>
    public static TheoryData<string, string, string> Catalogue => new()
    {
        { "LogEventSongStart", "song_start", Sourced },
        { "LogEventSongEnd", "song_end", Base },
        { "LogEventSongResult", "song_result", Result },
        { "LogEventSongFailed", "song_fail", Result + " challenge obstacle AbleToContinue" },
        { "LogEventSongRevive", "song_revive", Base },
        { "LogEventSongSuggestShow", "song_suggest_show", Sourced },
        { "LogEventSongSuggestClick", "song_suggest_click", Sourced },
        { "LogEventSongPreview", "song_preview", Sourced },
        { "LogEventSongPreviewClick", "song_preview_click", Sourced },
        { "LogEventSongImpression", "song_impression", Base },
        { "LogEventSongClick", "song_click", Sourced },
        { "LogEventSongAp", "song_ap", Sourced + " response_time" },
        { "LogEventContinueImpression", "continue_impression", Sourced },
        { "LogEventUnlockSong", "song_unlock", "song_id song_name type_song level unlock item_source num_accumulate" },
    };

    [Theory]
    [MemberData(nameof(Catalogue))]
    public void Operation_SendsItsEvent_WithItsKeysInOrder_ValuedFromTheContextAsTextOrInt(string operation, string eventName, string keys)
    {
        var analytics = new EngagmentAnalytics();
        Fill(analytics.Context);

        Call(analytics, operation);

        var sent = Assert.Single(_provider.Events);
        Assert.Equal(eventName, sent.Name);
        Assert.NotNull(sent.Parameters);
        // Compares count and order as well as names, so an extra, missing or moved key fails.
        Assert.Equal(keys.Split(' '), sent.Parameters.Select(p => p.Key));
        foreach (var (key, value) in sent.Parameters)
        {
            Assert.Equal(Filled[key], value);
            // IsType accepts the exact type only, so a number sent as text, or as a long, fails.
            Assert.IsType(IntegerKeys.Contains(key) ? typeof(int) : typeof(string), value);
        }
    }

    [Theory]
    [MemberData(nameof(Catalogue))]
    public void Operation_OnAnUntouchedContext_SendsEveryKeyWithAbsentTextAndZero(string operation, string eventName, string keys)
    {
        Call(new EngagmentAnalytics(), operation);

        var sent = Assert.Single(_provider.Events);
        Assert.Equal(eventName, sent.Name);
        // An unset value must not drop its key: the full list is still expected, with null for
        // text and 0 for numbers.
        Assert.Equal(keys.Split(' '), sent.Parameters!.Select(p => p.Key));
        Assert.All(sent.Parameters!, p => Assert.Equal(IntegerKeys.Contains(p.Key) ? 0 : null, p.Value));
    }

    [Fact]
    public void SongFail_CarriesFifteenParameters_TheTwelveOfSongResultFirst()
    {
        var analytics = new EngagmentAnalytics();
        Fill(analytics.Context);

        analytics.LogEventSongResult();
        analytics.LogEventSongFailed();

        var result = _provider.Events[0].Parameters!;
        var fail = _provider.Events[1].Parameters!;
        Assert.Equal(("song_result", 12), (_provider.Events[0].Name, result.Count));
        Assert.Equal(("song_fail", 15), (_provider.Events[1].Name, fail.Count));
        // Pairs are compared by key and value, so the first 12 of song_fail must repeat
        // song_result in full. Skipping those 12 leaves the 3 extra keys.
        Assert.Equal(result, fail.Take(12));
        Assert.Equal(["challenge", "obstacle", "AbleToContinue"], fail.Skip(12).Select(p => p.Key));
    }

    [Fact]
    public void WithoutAProvider_NoOperationSendsOrLogsOrThrows()
    {
        // Replaces the provider set by the constructor with none. It also restarts the log count,
        // so LogLines covers just the calls below.
        AnalyticsContainer.UseProvider(null);
        var analytics = new EngagmentAnalytics();

        foreach (var operation in Catalogue.Select(row => (string)row[0]))
        {
            Call(analytics, operation);
        }

        Assert.Empty(_provider.Events);
        Assert.Empty(AnalyticsContainer.LogLines());
    }

    [Fact]
    public void TheProvider_IsLookedUpAtEachEvent_AndEachEventGetsAFreshMapReadingTheContextThen()
    {
        var analytics = new EngagmentAnalytics();
        analytics.Context.Score = 10;
        analytics.LogEventSongResult();
        var later = new RecordingAnalytics();
        // Swaps the provider while the same analytics object lives on. A provider remembered from
        // the first event would receive both, and Assert.Single on each recorder would fail.
        AnalyticsContainer.UseProvider(later);
        analytics.Context.Score = 20;

        analytics.LogEventSongResult();

        Assert.Equal(10, Assert.Single(_provider.Events).Parameters!.Single(p => p.Key == "score").Value);
        Assert.Equal(20, Assert.Single(later.Events).Parameters!.Single(p => p.Key == "score").Value);
        // Map is the very object that was passed in, while Parameters is a copy, so only Map can
        // show whether a map was reused.
        Assert.NotSame(_provider.Events[0].Map, later.Events[0].Map);
        Assert.Same(analytics.Context, analytics.Context);
    }

    [Fact]
    public void EveryOperation_GoesThroughTheOverridableLogEvent()
    {
        var analytics = new InterceptingAnalytics();

        foreach (var operation in Catalogue.Select(row => (string)row[0]))
        {
            Call(analytics, operation);
        }

        Assert.Equal(Catalogue.Select(row => (string)row[1]), analytics.Names);
        Assert.Empty(_provider.Events);
    }

    private sealed class InterceptingAnalytics : EngagmentAnalytics
    {
        public List<string> Names { get; } = new();

        /// <summary>
        /// Doesn't call the base method, so the event stops here. An operation that bypassed this
        /// override would be missing from Names and would show up in _provider.
        /// </summary>
        protected override void LogEvent(string eventName, OrderedDictionary<string, object?> param) => Names.Add(eventName);
    }

    /// <summary>
    /// Looks the method up on the interface, so an operation must be declared on
    /// IEngagementAnalytics itself to be found. An exception from the operation arrives wrapped in
    /// a TargetInvocationException.
    /// </summary>
    private static void Call(IEngagementAnalytics analytics, string operation) =>
        typeof(IEngagementAnalytics).GetMethod(operation)!.Invoke(analytics, null);

    /// <summary>
    /// Changes the context in place, which works because the analytics object returns the same
    /// Context at each read. Some keys and properties differ in name: type_song feeds SongType and
    /// type_currency feeds CurrencyType. The casts fail at once if an entry of Filled has the wrong
    /// type.
    /// </summary>
    private static void Fill(EngagementContext context)
    {
        context.SongId = (string)Filled["song_id"];
        context.SongName = (string)Filled["song_name"];
        context.SongType = (string)Filled["type_song"];
        context.Level = (string)Filled["level"];
        context.ItemSource = (string)Filled["item_source"];
        context.Unlock = (string)Filled["unlock"];
        context.Progress = (int)Filled["progress"];
        context.Score = (int)Filled["score"];
        context.PlayTime = (int)Filled["playtime"];
        context.NoteMidi = (int)Filled["note_midi"];
        context.PlayTimeMidi = (int)Filled["playtime_midi"];
        context.Currency = (int)Filled["currency"];
        context.CurrencyType = (string)Filled["type_currency"];
        context.Challenge = (string)Filled["challenge"];
        context.Obstacle = (string)Filled["obstacle"];
        context.AbleToContinue = (string)Filled["AbleToContinue"];
        context.NumAccumulate = (int)Filled["num_accumulate"];
        context.ResponseTime = (int)Filled["response_time"];
    }
}
