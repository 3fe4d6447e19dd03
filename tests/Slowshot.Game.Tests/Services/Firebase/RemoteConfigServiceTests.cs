/*
 * Tests the remote-configuration service: fetching, the callback it raises, activation of fetched
 * values and the typed getters. Each test starts a FirebaseRig, optionally with replaced settings
 * texts, and runs frames until the rig has recorded the expected callback. Fetches are answered on
 * worker threads but reported on the thread that runs the frames, so a result shows up only while
 * frames are run. Values read as defaults until a successful fetch has activated them, so tests
 * wait for the callback before reading.
 */
using System.Globalization;
using Slowshot.Sdks.Firebase;

namespace Slowshot.Game.Tests.Services.Firebase;

public sealed class RemoteConfigServiceTests
{
    /// <summary>
    /// The key "lives" serves as a probe: it reads 3 once the values are active and 0 before that.
    /// The order of the keys matters too, since the key listing is compared with it.
    /// </summary>
    private const string Values = """{ "lives": 3, "ratio": 0.1, "title": "Slowshot", "skip": true }""";
    private const string Completed = "[info] Firebase RemoteConfig Fetch completed successfully!, Developer to do with Firebase Remote Config Here";
    private const string FetchError = "[info] Firebase RemoteConfig Fetch Error";

    [Fact]
    public void Enabling_SwitchesToDeveloperModeAndFetches_AndTwoFetchesCallBackOnceEach_OnTheMainThread()
    {
        using var rig = FirebaseRig.Start(remoteConfig: Values);
        rig.RunUntilChecked();
        Assert.True(rig.Sdk.RemoteConfig.Settings.IsDeveloperMode);
        // The fetch starts while the service is still being enabled, so its line precedes the
        // ready line. No completion line is expected yet, as that needs a later frame.
        Assert.Equal(["[info] RemoteConfig Fetching data...", "[info] RemoteConfig configured and ready!"], rig.Lines.Where(l => l.Contains("RemoteConfig", StringComparison.Ordinal)));
        rig.RunUntil(() => rig.FetchCallbacks.Count == 1, "the first callback");

        rig.RemoteConfig.FetchRemoteDataData(false);
        rig.RunUntil(() => rig.FetchCallbacks.Count == 2, "the second callback");
        // Extra frames give a surplus callback the chance to appear before the count is compared.
        rig.RunFrames(10);

        Assert.Equal([(rig.MainThread, true), (rig.MainThread, true)], rig.FetchCallbacks);
        Assert.Equal(2, rig.Lines.Count(l => l == Completed));
        Assert.Equal(3, rig.RemoteConfig.GetIntValueRemoteConfig("lives"));
    }

    [Fact]
    public void AFetchOfAnEngineWhoseContainerIsNoLongerLive_IsNotReportedInTheNextRun()
    {
        // This rig is left undisposed on purpose while the next one starts, because Dispose would
        // otherwise wait for its fetch to call back. When it is disposed at the end, the live
        // container is no longer its own and that wait is skipped.
        using var finished = FirebaseRig.Start();
        finished.RunUntilChecked();
        Assert.Contains("[info] RemoteConfig Fetching data...", finished.Lines);

        // The next run takes over the shared queue and callback while the first one's fetch is still under way.
        using var next = FirebaseRig.Start(holdCheck: true);
        // The held check keeps this run from fetching, so a recorded callback could only come from
        // the first run. The wait watches the SDK's own status, since no callback is expected to
        // signal the end.
        next.RunUntil(() => finished.Sdk.RemoteConfig.Info.LastFetchStatus != LastFetchStatus.Pending, "the first run's fetch ended");
        next.RunFrames(10);

        Assert.Empty(next.FetchCallbacks);
        Assert.DoesNotContain(next.Lines, l => l.Contains("Firebase RemoteConfig", StringComparison.Ordinal));
    }

    /// <summary>
    /// The flag is the callback's argument, and it tells whether the fetch task ran to completion,
    /// not whether data arrived: throttled, failure, invalid and pending all report true. Only
    /// cancelled and faulted report false. The braces mark times that the test fills in from the
    /// fetch info.
    /// </summary>
    public static TheoryData<string, string[], bool> Outcomes => new()
    {
        { "success", [Completed, "[info] RemoteConfig Remote data loaded and ready (last fetch time {fetched})."], true },
        { "throttled", [Completed, "[info] RemoteConfig Fetch throttled until {throttled}"], true },
        { "failure", [Completed, "[info] RemoteConfig Fetch failed for unknown reason"], true },
        { "invalid", [Completed], true },
        { "pending", [Completed, "[info] RemoteConfig Latest Fetch call still pending."], true },
        { "cancelled", ["[info] RemoteConfig Fetch canceled.", FetchError], false },
        { "faulted", ["[info] RemoteConfig Fetch encountered an error.", FetchError], false },
    };

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void EachFetchOutcome_WritesItsLines_CallsBack_AndOnlyASuccessActivatesTheValues(string outcome, string[] lines, bool callback)
    {
        using var rig = FirebaseRig.Start(FirebaseRig.Fetching(outcome), Values);
        rig.RunUntil(() => rig.FetchCallbacks.Count == 1, "the callback");

        var info = rig.Sdk.RemoteConfig.Info;
        var expected = lines.Select(l => l
            .Replace("{fetched}", info.FetchTime.ToString(CultureInfo.CurrentCulture), StringComparison.Ordinal)
            .Replace("{throttled}", info.ThrottledEndTime.ToString(CultureInfo.CurrentCulture), StringComparison.Ordinal));
        // Everything up to the ready line belongs to start-up, so only the lines that follow it
        // are compared with the outcome's lines.
        var afterStart = rig.Lines.SkipWhile(l => l != "[info] RemoteConfig configured and ready!").Skip(1)
            .Where(l => l.Contains("RemoteConfig", StringComparison.Ordinal));
        Assert.Equal(expected, afterStart);
        Assert.Equal([(rig.MainThread, callback)], rig.FetchCallbacks);
        Assert.Equal(outcome == "success" ? 3 : 0, rig.RemoteConfig.GetIntValueRemoteConfig("lives"));
    }

    /// <summary>
    /// The value is cut to its low 32 bits, not clamped: 4294967298 is 2^32 + 2 and gives 2,
    /// 6000000000 - 4294967296 gives 1705032704, and 2147483648 sets only the sign bit. A number
    /// held as text is parsed first.
    /// </summary>
    [Theory]
    [InlineData("4294967298", 2)]
    [InlineData("6000000000", 1705032704)]
    [InlineData("2147483648", -2147483648)]
    [InlineData("-4294967297", -1)]
    [InlineData("\"12\"", 12)]
    public void GetIntValueRemoteConfig_KeepsTheLow32BitsOfTheRemoteValue(string remote, int expected)
    {
        using var rig = FirebaseRig.Start(remoteConfig: $$"""{ "value": {{remote}} }""");
        rig.RunUntil(() => rig.FetchCallbacks.Count == 1, "the fetch");

        Assert.Equal(expected, rig.RemoteConfig.GetIntValueRemoteConfig("value"));
    }

    [Fact]
    public void TheShippedValues_AreReadInEachForm_AndAbsentKeysReadAsDefaults()
    {
        // No remote_config text is passed, so the expectations below are tied to the shipped
        // resource and must change along with it.
        using var rig = FirebaseRig.Start();
        rig.RunUntil(() => rig.FetchCallbacks.Count == 1, "the fetch");
        var remote = rig.RemoteConfig;

        Assert.Equal(1994041344, remote.GetIntValueRemoteConfig("season_start_ms"));
        Assert.Equal(3, remote.GetIntValueRemoteConfig("interstitial_every_levels"));
        Assert.Equal(0.25f, remote.GetFloatValueRemoteConfig("slow_motion_factor"));
        Assert.Equal("One bullet, steered in flight", remote.GetStringValueRemoteConfig("welcome_text"));
        Assert.True(remote.GetBoolValueRemoteConfig("show_skip_offer"));
        Assert.Equal((0, 0f, "", false), (remote.GetIntValueRemoteConfig("absent"), remote.GetFloatValueRemoteConfig("absent"),
            remote.GetStringValueRemoteConfig("absent"), remote.GetBoolValueRemoteConfig("absent")));
    }

    [Fact]
    public void ANullKey_ReadsAsTheDefault_WithAnErrorLineForEachRead()
    {
        using var rig = FirebaseRig.Start();
        rig.RunUntil(() => rig.FetchCallbacks.Count == 1, "the first fetch");
        // Drops the start-up and fetch lines, so that exactly one error line for each of the four
        // reads remains.
        rig.Take();
        var remote = rig.RemoteConfig;

        Assert.Equal((0, 0f, "", false), (remote.GetIntValueRemoteConfig(null!), remote.GetFloatValueRemoteConfig(null!),
            remote.GetStringValueRemoteConfig(null!), remote.GetBoolValueRemoteConfig(null!)));
        Assert.Equal(Enumerable.Repeat("[error] RemoteConfig GetValue Exception:a remote value needs a key", 4), rig.Take());
        // A normal read afterwards shows that the failed ones left the active values usable.
        Assert.Equal(3, remote.GetIntValueRemoteConfig("interstitial_every_levels"));
    }

    [Fact]
    public void DisplayAllKeys_ListsTheActiveKeys_InOrder()
    {
        using var rig = FirebaseRig.Start(remoteConfig: Values);
        rig.RunUntil(() => rig.FetchCallbacks.Count == 1, "the fetch");
        rig.Take();

        rig.RemoteConfig.DisplayAllKeys();

        Assert.Equal(
            ["[info] RemoteConfig Current Keys:", "[info] Firebase Remotes Key:lives", "[info] Firebase Remotes Key:ratio",
                "[info] Firebase Remotes Key:title", "[info] Firebase Remotes Key:skip"],
            rig.Take());
    }
}
