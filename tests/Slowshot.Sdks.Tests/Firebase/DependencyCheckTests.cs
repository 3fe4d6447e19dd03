/*
 * Checks that the Firebase dependency check answers with the status set in the "firebase"
 * resource, and that it answers through its task instead of within the call. A test passes the
 * resource text to SdkRig, which stores it before the engine is built, and then calls
 * CheckAndFixDependenciesAsync on the rig's Sdk. Where timing matters, DependencyCheckHold is set
 * before the call, so the test decides when the answer may come. A resource that cannot be used
 * gives Available plus one logged error.
 */
using Slowshot.Sdks.Firebase;

namespace Slowshot.Sdks.Tests.Firebase;

public sealed class DependencyCheckTests
{
    /// <summary>
    /// No resource at all, and a resource without "dependencyStatus", both give Available. The
    /// strings must match the enum member names letter for letter, irregular spelling included.
    /// </summary>
    public static TheoryData<string?, DependencyStatus> Statuses => new()
    {
        { null, DependencyStatus.Available },
        { """{ "fetch": "failure" }""", DependencyStatus.Available },
        { """{ "dependencyStatus": "UnavilableMissing" }""", DependencyStatus.UnavilableMissing },
        { """{ "dependencyStatus": "UnavailableOther" }""", DependencyStatus.UnavailableOther },
        { """{ "dependencyStatus": "UnavailableUpdaterequired" }""", DependencyStatus.UnavailableUpdaterequired },
    };

    [Theory]
    [MemberData(nameof(Statuses))]
    public void TheCheck_ReportsTheConfiguredStatus_OnAWorkerThread_AfterTheCall(string? firebase, DependencyStatus expected)
    {
        using var rig = new SdkRig(firebase);
        int caller = Environment.CurrentManagedThreadId;

        using var reported = new ManualResetEventSlim();
        (DependencyStatus Status, int Thread) seen = default;

        var worker = new TaskCompletionSource();
        // The hold has to be in place before the check starts; otherwise the check could finish
        // first and the IsCompleted assertion below would fail now and then.
        rig.Sdk.DependencyCheckHold = worker.Task;
        var check = rig.Sdk.CheckAndFixDependenciesAsync();
        // Held on its worker, the check has not answered within the call.
        Assert.False(check.IsCompleted);
        worker.SetResult();
        check.ContinueWith(t =>
        {
            seen = (t.Result, Environment.CurrentManagedThreadId);
            reported.Set();
        }, TaskScheduler.Default);

        // The calling thread is blocked here, so the report cannot come on it.
        Assert.True(reported.Wait(SdkRig.Patience));
        Assert.Equal(expected, seen.Status);
        Assert.NotEqual(caller, seen.Thread);
        Assert.Empty(rig.Errors);
    }

    /// <summary>
    /// The row with "3" in quotes matters because Enum.TryParse accepts numeric strings; here only
    /// member names count. The last two rows are a truncated object and an unpaired surrogate
    /// escape, both of which must be reported as invalid JSON.
    /// </summary>
    [Theory]
    [InlineData("""{ "dependencyStatus": "Missing" }""", "\"dependencyStatus\" must be one of Available, ")]
    [InlineData("""{ "dependencyStatus": "3" }""", "\"dependencyStatus\" must be one of")]
    [InlineData("""{ "dependencyStatus": 3 }""", "\"dependencyStatus\" must be one of")]
    [InlineData("""{ "dependencies": "Available" }""", "\"dependencies\" is not a setting")]
    [InlineData("""[ "Available" ]""", "it must be a JSON object")]
    [InlineData("""{ "dependencyStatus": """, "not valid JSON")]
    [InlineData("""{ "dependencyStatus": "\udc00" }""", "not valid JSON")]
    public async Task AnUnusableResource_IsReported_AndTheCheckReportsAvailable(string firebase, string reason)
    {
        using var rig = new SdkRig(firebase);

        var status = await rig.Sdk.CheckAndFixDependenciesAsync().WaitAsync(SdkRig.Patience);

        Assert.Equal(DependencyStatus.Available, status);
        var error = Assert.Single(rig.Errors);
        Assert.StartsWith("Firebase: the \"firebase\" resource cannot be used (", error, StringComparison.Ordinal);
        Assert.Contains(reason, error, StringComparison.Ordinal);
    }

    [Fact]
    public async Task AHeldCheck_ReportsOnlyOnceReleased()
    {
        using var rig = new SdkRig("""{ "dependencyStatus": "UnavailableDisabled" }""");
        var hold = new TaskCompletionSource();
        rig.Sdk.DependencyCheckHold = hold.Task;

        var check = rig.Sdk.CheckAndFixDependenciesAsync();

        // Gives a check that ignored its hold time to finish, so the assertion below would catch
        // it.
        await Task.Delay(200);
        Assert.False(check.IsCompleted);
        hold.SetResult();
        Assert.Equal(DependencyStatus.UnavailableDisabled, await check.WaitAsync(SdkRig.Patience));
    }

    [Fact]
    public void EachEngine_HasItsOwnSdk()
    {
        using var one = new SdkRig();
        using var two = new SdkRig();

        // Sdk looks the app up again on each read, so this shows that repeated lookups for one
        // engine return the same instance.
        Assert.Same(one.Sdk, FirebaseApp.Of(one.Engine));
        Assert.NotSame(one.Sdk, two.Sdk);
        Assert.NotSame(one.Sdk.Messaging, two.Sdk.Messaging);
    }
}
