/*
 * Checks the simulated remote config: how a fetch ends, when its values become active, and how an
 * active value reads in each form. Every test builds an SdkRig, whose in-memory resources supply
 * both the fetch outcome and the remote values, and takes RemoteConfig from it. A fetch only
 * stages values; ActivateFetched makes them readable, so the tests call the two in that order.
 * Changing the resource between two fetches shows whether the second one read it again.
 */
using Slowshot.Sdks.Firebase;

namespace Slowshot.Sdks.Tests.Firebase;

public sealed class RemoteConfigTests
{
    /// <summary>
    /// The first number is beyond the 32-bit range, and "one" and "word" are strings, one numeric
    /// and one not. The order of the keys matters, since a test compares it with config.Keys.
    /// </summary>
    private const string Values = """{ "big": 6000000001, "ratio": 0.75, "title": "Slowshot", "on": true, "off": false, "one": "1", "word": "many" }""";

    /// <summary>
    /// Each row gives the fetch setting, the expected task status, fetch status and failure reason,
    /// and whether there is something to activate. Throttled, failed and invalid fetches still run
    /// to completion, so the task alone does not tell a caller that a fetch succeeded.
    /// </summary>
    public static TheoryData<string, TaskStatus, LastFetchStatus, FetchFailureReason, bool> Outcomes => new()
    {
        { "success", TaskStatus.RanToCompletion, LastFetchStatus.Success, FetchFailureReason.Invalid, true },
        { "throttled", TaskStatus.RanToCompletion, LastFetchStatus.Failure, FetchFailureReason.Throttled, false },
        { "failure", TaskStatus.RanToCompletion, LastFetchStatus.Failure, FetchFailureReason.Error, false },
        { "invalid", TaskStatus.RanToCompletion, LastFetchStatus.Failure, FetchFailureReason.Invalid, false },
        { "pending", TaskStatus.RanToCompletion, LastFetchStatus.Pending, FetchFailureReason.Invalid, false },
        { "cancelled", TaskStatus.Canceled, LastFetchStatus.Failure, FetchFailureReason.Error, false },
        { "faulted", TaskStatus.Faulted, LastFetchStatus.Failure, FetchFailureReason.Error, false },
    };

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void AFetch_CompletesOnAWorkerThread_AsTheSettingSays_AndOnlyASuccessHasValuesToActivate(
        string fetch, TaskStatus task, LastFetchStatus status, FetchFailureReason reason, bool fetched)
    {
        // With two dollar signs only doubled braces interpolate, so the single ones stay as JSON.
        using var rig = new SdkRig($$"""{ "fetch": "{{fetch}}" }""", Values);
        var config = rig.Sdk.RemoteConfig;
        int caller = Environment.CurrentManagedThreadId;
        var before = DateTime.UtcNow;

        using var completed = new ManualResetEventSlim();
        int thread = caller;

        // Held, so the worker cannot finish before the status is read.
        var hold = new TaskCompletionSource();
        // The hold has to be in place before FetchAsync is called, or the fetch could end before
        // the pending status is checked.
        config.FetchHold = hold.Task;
        var fetching = config.FetchAsync(TimeSpan.Zero);
        Assert.Equal(LastFetchStatus.Pending, config.Info.LastFetchStatus);
        hold.SetResult();
        // The continuation runs however the fetch ends, so the cancelled and faulted rows also set
        // the event. The thread id is stored before Set, so it is visible once Wait returns.
        fetching.ContinueWith(_ =>
        {
            thread = Environment.CurrentManagedThreadId;
            completed.Set();
        }, TaskScheduler.Default);

        // The calling thread is blocked here, so the completion cannot come on it.
        Assert.True(completed.Wait(SdkRig.Patience));
        var after = DateTime.UtcNow;
        Assert.NotEqual(caller, thread);
        Assert.Equal(task, fetching.Status);
        var info = config.Info;
        Assert.Equal((status, reason), (info.LastFetchStatus, info.LastFetchFailureReason));
        // Stamped by the worker, somewhere between the call and the completion, however long that took.
        Assert.InRange(info.FetchTime, fetched ? before : DateTime.MinValue, fetched ? after : DateTime.MinValue);
        // An equality in both directions: a throttled fetch must end its throttling one
        // ThrottleLength after a moment between before and after, and any other outcome must leave
        // the time outside that window.
        Assert.Equal(fetch == "throttled", info.ThrottledEndTime >= before + FirebaseRemoteConfig.ThrottleLength && info.ThrottledEndTime <= after + FirebaseRemoteConfig.ThrottleLength);
        // Even a successful fetch leaves the active values alone until ActivateFetched is called.
        Assert.Empty(config.Keys);
        Assert.Equal(fetched, config.ActivateFetched());
        Assert.Equal(fetched ? 6000000001 : 0, config.GetValue("big").LongValue);
    }

    [Fact]
    public async Task ActiveValues_ReadInEveryForm_AndAbsentOnesReadAsTheStaticDefaults()
    {
        using var rig = new SdkRig(remoteConfig: Values);
        var config = rig.Sdk.RemoteConfig;
        await SdkRig.Settle(config.FetchAsync(TimeSpan.Zero));
        Assert.True(config.ActivateFetched());
        // The first call used up the fetched values, so without a new fetch there is nothing left
        // to activate.
        Assert.False(config.ActivateFetched());

        Assert.Equal(["big", "ratio", "title", "on", "off", "one", "word"], config.Keys);
        // Puts all the forms of a value on one line. The invariant culture keeps 0.75 from
        // printing as 0,75 on some machines.
        string Forms(string key)
        {
            var v = config.GetValue(key);
            return FormattableString.Invariant($"{v.HasValue} {v.LongValue} {v.DoubleValue} '{v.StringValue}' {v.BooleanValue}");
        }
        Assert.Equal("True 6000000001 6000000001 '6000000001' False", Forms("big"));
        Assert.Equal("True 0 0.75 '0.75' False", Forms("ratio"));
        Assert.Equal("True 0 0 'Slowshot' False", Forms("title"));
        Assert.Equal("True 0 0 'true' True", Forms("on"));
        Assert.Equal("True 0 0 'false' False", Forms("off"));
        // The string "1" reads as a number and as true, while a form that does not fit, such as
        // the number of 'Slowshot' above, gives 0 or False without throwing.
        Assert.Equal("True 1 1 '1' True", Forms("one"));
        Assert.Equal("False 0 0 '' False", Forms("missing"));
    }

    /// <summary>
    /// With an expiration of 0 hours the second fetch reads the changed resource; with 12 hours the
    /// values fetched a moment ago still count as fresh.
    /// </summary>
    [Theory]
    [InlineData(0, "second")]
    [InlineData(12, "first")]
    public async Task AFetchWithinTheCacheExpiration_ReusesTheLastFetchedValues(double hours, string expected)
    {
        using var rig = new SdkRig(remoteConfig: """{ "which": "first" }""");
        var config = rig.Sdk.RemoteConfig;
        await SdkRig.Settle(config.FetchAsync(TimeSpan.FromHours(hours)));
        var firstTime = config.Info.FetchTime;
        rig.Resources.SetText("remote_config", """{ "which": "second" }""");

        await SdkRig.Settle(config.FetchAsync(TimeSpan.FromHours(hours)));
        config.ActivateFetched();

        Assert.Equal(expected, config.GetValue("which").StringValue);
        // An unchanged fetch time marks the reuse: the second call did not count as a new fetch.
        Assert.Equal(expected == "first", config.Info.FetchTime == firstTime);
    }

    /// <summary>
    /// The cases cover nested objects, arrays, a root that is not an object, cut-off JSON, and an
    /// escape for half a surrogate pair, which stands for no character.
    /// </summary>
    [Theory]
    [InlineData("""{ "nested": { "a": 1 } }""", "the remote value \"nested\" must be")]
    [InlineData("""{ "list": [1] }""", "the remote value \"list\" must be")]
    [InlineData("""[ 1 ]""", "must be a JSON object")]
    [InlineData("""{ "a": """, "not valid JSON")]
    [InlineData("""{ "a": "\ud800" }""", "not valid JSON")]
    public async Task AnUnreadableRemoteResource_FailsTheFetch_AndKeepsTheActiveValues(string remote, string reason)
    {
        using var rig = new SdkRig(remoteConfig: """{ "kept": 7 }""");
        var config = rig.Sdk.RemoteConfig;
        await SdkRig.Settle(config.FetchAsync(TimeSpan.Zero));
        config.ActivateFetched();
        rig.Resources.SetText("remote_config", remote);

        var fetching = config.FetchAsync(TimeSpan.Zero);

        // ThrowsAsync wants exactly a FormatException, so the TimeoutException of a fetch that
        // hangs fails the test as well.
        var failure = await Assert.ThrowsAsync<FormatException>(() => fetching.WaitAsync(SdkRig.Patience));
        Assert.Contains(reason, failure.Message, StringComparison.Ordinal);
        Assert.Equal((LastFetchStatus.Failure, FetchFailureReason.Error), (config.Info.LastFetchStatus, config.Info.LastFetchFailureReason));
        // The earlier values were already activated and the failed fetch staged none, so 7 stays
        // active.
        Assert.False(config.ActivateFetched());
        Assert.Equal(7, config.GetValue("kept").LongValue);
    }

    [Fact]
    public void Settings_AreKeptAsWritten()
    {
        using var rig = new SdkRig();
        var config = rig.Sdk.RemoteConfig;
        Assert.False(config.Settings.IsDeveloperMode);

        config.Settings = new ConfigSettings { IsDeveloperMode = true };

        Assert.True(config.Settings.IsDeveloperMode);
    }
}
