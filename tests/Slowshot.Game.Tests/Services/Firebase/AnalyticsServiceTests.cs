/*
 * Drives the analytics service through a headless FirebaseRig and checks two outputs: the
 * analytics journal, which shows what was sent, and the captured console lines, which show what
 * was logged. Most tests start from Enabled, which carries the rig past the dependency check and
 * the launch count. The journal is never cleared, so those two start-up entries stay at its front
 * and tests skip them or read the last entry. The launch-counter tests instead pass a data folder
 * of their own, because stored settings must exist before a run or outlive it.
 */
using Korvane.Stratakit.Core.AdUnits;
using Korvane.Stratakit.Ironsrc;
using Slowshot.Sdks.Firebase;

namespace Slowshot.Game.Tests.Services.Firebase;

public sealed class AnalyticsServiceTests
{
    /// <summary>A rig whose analytics provider the dependency check has enabled, its own start-up events taken.</summary>
    private static FirebaseRig Enabled()
    {
        // The order matters: RunUntilChecked runs the frame that sends the initialize event, and
        // the launch count goes out one frame later. The count is 1 because a rig started without
        // a data directory gets a new folder.
        var rig = FirebaseRig.Start();
        rig.RunUntilChecked();
        rig.RunFrames(1);
        Assert.Equal(["event fb_analytics_initialize", "user_property kvn_open_session value:text=\"1\""], rig.Journal());
        // Take only moves the console position forward; the journal keeps its two entries, hence
        // the Skip(2) in tests that compare the whole journal.
        rig.Take();
        return rig;
    }

    /// <summary>
    /// Each space or hyphen is replaced one for one, without trimming or merging: " a - b " has
    /// three such characters between the letters and so gives "_a___b_". Dots, accents, capitals
    /// and excess length pass through.
    /// </summary>
    [Theory]
    [InlineData("level start", "level_start")]
    [InlineData("level-end", "level_end")]
    [InlineData(" a - b ", "_a___b_")]
    [InlineData("Level.Start!é", "Level.Start!é")]
    [InlineData("an_event_name_far_longer_than_the_forty_characters_firebase_accepts", "an_event_name_far_longer_than_the_forty_characters_firebase_accepts")]
    public void EventNamesAndParameterKeys_HaveSpacesAndHyphensMadeUnderscores_AndNothingElseChanged(string given, string sent)
    {
        using var rig = Enabled();

        rig.Analytics.LogEvent(given);
        rig.Analytics.LogEvent(given, new OrderedDictionary<string, object?> { [given] = "v" });
        // A key inside a ready-made Parameter is sent as given, while a map key is rewritten like
        // the event name. That is why the last expected line pairs the sent name with the given
        // key.
        rig.Analytics.LogEvent(given, [new Parameter(given, "w")]);

        Assert.Equal(
            [$"event {sent}", $"event {sent} {sent}:text=\"v\"", $"event {sent} {given}:text=\"w\""],
            rig.Journal().Skip(2));
    }

    /// <summary>
    /// The static type decides the form, not the size of the number: 5 goes out as text but 5L as
    /// an integer. The shifted value is -7 times 1099511627776, which does not fit in 32 bits and
    /// so shows that longs keep their full width. The fractions 0.5 and 0.25 are exact in binary,
    /// so float and double print without rounding digits.
    /// </summary>
    public static TheoryData<object, string> Values => new()
    {
        { 5, "text=\"5\"" },
        { 5L, "int=5" },
        { 0.5f, "float=0.5" },
        { 0.25, "float=0.25" },
        { -7L << 40, "int=-7696581394432" },
        { int.MinValue, "text=\"-2147483648\"" },
        { (short)12, "text=\"12\"" },
        { true, "text=\"True\"" },
        { "hi", "text=\"hi\"" },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void OnlyLongsBecomeIntegerParameters_FloatsAndDoublesFloatingPoint_AndTheRestText(object value, string sent)
    {
        using var rig = Enabled();

        rig.Analytics.LogEvent("typed", new OrderedDictionary<string, object?> { ["value"] = value });

        Assert.Equal("event typed value:" + sent, rig.Journal()[^1]);
        // Enabled has already taken the start-up lines, so only the line this call writes in a
        // debug build can remain.
        Assert.Equal(rig.Engine.Application.IsDebugBuild ? ["[info] typed"] : [], rig.Take());
    }

    [Theory]
    [InlineData(false, "song_id, song_name, screen")]
    [InlineData(true, "song_id, song_name, screen, type")]
    public void AbsentValues_AreLeftOut_WithOneWarningPerEventNameForTheRun(bool video, string absent)
    {
        using var rig = Enabled();
        string name = video ? "videoads_show" : "fullads_show";
        string other = video ? "videoads_finish" : "fullads_finish";

        // The second call still lacks song_id and song_name but adds no warning, because its event
        // name was reported by the first call. The third call uses another name, so it warns
        // again, this time without song_name, which it supplies.
        rig.Analytics.LogEvent(name, AdEventParameters.From(new AdsContext(), video));
        rig.Analytics.LogEvent(name, AdEventParameters.From(new AdsContext { Screen = "Level 03" }, video));
        rig.Analytics.LogEvent(other, AdEventParameters.From(new AdsContext { SongName = "Lvl 2" }, video));

        Assert.Equal(
            [$"event {name} level:text=\"0\"", $"event {name} screen:text=\"Level 03\" level:text=\"0\"", $"event {other} song_name:text=\"Lvl 2\" level:text=\"0\""],
            rig.Journal().Skip(2));
        // Debug builds also write an info line for each of these events, so those are filtered out
        // to make the expectation hold in both builds.
        Assert.Equal(
            [
                $"[warning] Null parameters of {name} left out: {absent} (reported once per event name)",
                $"[warning] Null parameters of {other} left out: {absent.Replace("song_name, ", "", StringComparison.Ordinal)} (reported once per event name)",
            ],
            rig.Take().Where(l => !l.StartsWith("[info]", StringComparison.Ordinal)));
    }

    [Fact]
    public void BeforeTheCheckHasReported_NothingIsSent_AndOnlyTheAbsentValueLinesAppear()
    {
        using var rig = FirebaseRig.Start(holdCheck: true);
        rig.Take();

        rig.Analytics.LogEvent("level_start");
        // The null song_id is reported even though the event itself is not sent, so the check for
        // absent values does not depend on the provider being enabled.
        rig.Analytics.LogEvent("level_end", new OrderedDictionary<string, object?> { ["song_id"] = null, ["level"] = 2 });
        rig.Analytics.LogEvent("shot", [new Parameter("power", 2L)]);
        rig.RunFrames(3);

        Assert.Empty(rig.Journal());
        // The name-only overload writes no debug line, which is why level_start is missing here.
        string[] debugLines = rig.Engine.Application.IsDebugBuild ? ["[info] level_end", "[info] shot"] : [];
        Assert.Equal(["[warning] Null parameters of level_end left out: song_id (reported once per event name)", .. debugLines,
            "[info] Firebase Messaging: received a registration token"], rig.Take());
    }

    /// <summary>
    /// Each row reaches the SDK with a bad name or parameter through one of the three overloads. In
    /// the "map" row the event "-" has become "_" before the SDK complains, so the message names
    /// "_". A null name gives the same message as an empty one.
    /// </summary>
    public static TheoryData<string, Action<Korvane.Stratakit.Firebase.FirebaseAnalyticsService>, string> SdkErrors => new()
    {
        { "name only", a => a.LogEvent(""), "an event needs a name" },
        { "map", a => a.LogEvent("-", new OrderedDictionary<string, object?> { [""] = 1 }), "a parameter of the event _ needs a name" },
        { "parameters", a => a.LogEvent("ok", [null!]), "parameter 0 of the event ok is null (Parameter 'parameters')" },
        { "null name only", a => a.LogEvent(null!), "an event needs a name" },
        { "null name with a map", a => a.LogEvent(null!, new OrderedDictionary<string, object?> { ["k"] = 1 }), "an event needs a name" },
        { "null name with parameters", a => a.LogEvent(null!, [new Parameter("k", 1L)]), "an event needs a name" },
    };

    [Theory]
    [MemberData(nameof(SdkErrors))]
    public void AnSdkError_IsLogged_AndTheCallerGoesOn(string overload, Action<Korvane.Stratakit.Firebase.FirebaseAnalyticsService> send, string message)
    {
        using var rig = Enabled();

        send(rig.Analytics);
        rig.Analytics.LogEvent("after");

        // Contains on a list compares whole lines, so the message must match exactly; the overload
        // text only labels the failing row.
        Assert.True(rig.Take().Contains("[error] Firebase LogEvent Exception:" + message), overload);
        Assert.Equal("event after", rig.Journal()[^1]);
    }

    [Fact]
    public void Enabling_TurnsCollectionOn_SendsItsEvent_AndCountsTheLaunchInTheNextFrame_OnceForEachRun()
    {
        // Both runs share this folder so that the second finds the first one's count. A rig does
        // not delete a folder it was handed, so the finally block does.
        string data = Path.Combine(Path.GetTempPath(), "slowshot-firebase-launches-" + Guid.NewGuid().ToString("N"));
        try
        {
            foreach (int launch in new[] { 1, 2 })
            {
                // Declared inside the loop, the rig is disposed before the next launch starts,
                // which matters because the container is reached through a static instance.
                using var rig = FirebaseRig.Start(dataDirectory: data);
                rig.RunUntilChecked();
                Assert.True(rig.Sdk.Analytics.IsCollectionEnabled);
                Assert.Contains("[info] Enabling FIREBASE ANALYTIC.", rig.Lines);
                Assert.Equal("event fb_analytics_initialize", rig.Journal()[^1]);

                rig.RunFrames(1);

                Assert.Equal($"user_property kvn_open_session value:text=\"{launch}\"", rig.Journal()[^1]);
                Assert.Equal(launch, rig.Engine.StoredSettings.GetInt("kvn_open_session"));
            }
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>
    /// 2147483647 is the largest int: 2147483646 still goes up by one, while 2147483647 stays put
    /// instead of wrapping to a negative count.
    /// </summary>
    [Theory]
    [InlineData(2147483646, 2147483647)]
    [InlineData(2147483647, 2147483647)]
    public void LaunchCounter_StopsAtItsLargestValue(int stored, int counted)
    {
        string data = Path.Combine(Path.GetTempPath(), "slowshot-firebase-launches-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        try
        {
            // The file must be in place before Start, which creates the stored settings from this
            // folder.
            File.WriteAllText(Path.Combine(data, "settings.json"), $$"""{ "kvn_open_session": {{stored}} }""");
            using var rig = FirebaseRig.Start(dataDirectory: data);
            rig.RunUntilChecked();
            rig.RunFrames(1);

            Assert.Equal($"user_property kvn_open_session value:text=\"{counted}\"", rig.Journal()[^1]);
            Assert.Equal(counted, rig.Engine.StoredSettings.GetInt("kvn_open_session"));
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
