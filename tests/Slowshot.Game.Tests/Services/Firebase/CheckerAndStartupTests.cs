/*
 * Follows the dependency check from its worker thread to the services that wait for it. The
 * checker publishes a status and then a finished flag; analytics, messaging and remote
 * configuration poll that flag from their frames and switch on only if the status is Available.
 * Tests hold the check back with holdCheck, let it go with ReleaseCheck, and then either wait
 * without frames or run frames, which separates what the worker does from what the main thread
 * does.
 */
using Korvane.Stratakit.Core;
using Korvane.Stratakit.Core.Analytics;
using Korvane.Stratakit.Firebase;
using Slowshot.Sdks.Firebase;

namespace Slowshot.Game.Tests.Services.Firebase;

/// <summary>The dependency check and the Firebase services' wait for it.</summary>
public sealed class CheckerAndStartupTests
{
    [Theory]
    [InlineData(DependencyStatus.Available)]
    [InlineData(DependencyStatus.UnavailableDisabled)]
    [InlineData(DependencyStatus.UnavilableMissing)]
    [InlineData(DependencyStatus.UnavailableUpdating)]
    [InlineData(DependencyStatus.UnavailableOther)]
    public void TheChecker_StoresTheReportedStatus_ThenFinishes_AndNamesAnUnavailableOneInAnError(DependencyStatus status)
    {
        // Only the checker is registered, so the console lines compared at the end can come from
        // no other service.
        using var rig = FirebaseRig.Start(FirebaseRig.Reporting(status), holdCheck: true, classes: [typeof(GoogleServiceChecker)]);
        var checker = rig.Checker;
        Assert.False(checker.IsFinishedChecking);
        // Before the report the status already reads UnavailableOther, the same as one possible
        // result. Only IsFinishedChecking tells a pending check from a failed one.
        Assert.Equal(DependencyStatus.UnavailableOther, checker.DependencyStatus);

        rig.ReleaseCheck();
        // No frame runs during this wait, so the checker must finish without the main thread. The
        // status is read right after the flag, which works only because it is stored first.
        FirebaseRig.WaitUntil(() => checker.IsFinishedChecking, "the check finished");
        Assert.Equal(status, checker.DependencyStatus);

        string[] expected = status == DependencyStatus.Available ? [] : ["[error] Could not resolve all Firebase dependencies: " + status];
        // The line follows the flag on the worker thread; give it time to arrive, or not.
        FirebaseRig.WaitUntil(() => rig.Lines.Count >= expected.Length, "the error line");
        // For Available the wait above ends at once, as zero lines are expected; this pause is
        // what would let an unwanted line show up.
        Thread.Sleep(50);
        Assert.Equal(expected, rig.Lines);
    }

    [Fact]
    public void TheServices_LookOncePerFrame_AndSwitchOnInTheFrameAfterTheCheckReported()
    {
        using var rig = FirebaseRig.Start(holdCheck: true);
        rig.RunFrames(10);
        AssertEnabled(rig, false);

        rig.ReleaseCheck();
        FirebaseRig.WaitUntil(() => rig.Checker.IsFinishedChecking, "the check finished");
        // The flag is set, but the services act on it in a frame, and none has run since the
        // release.
        AssertEnabled(rig, false);
        rig.RunFrames(1);

        AssertEnabled(rig, true);
        Assert.Equal(["TestTopic"], rig.Sdk.Messaging.SubscribeCalls);
        // The session property is not here yet, as it follows one frame later.
        Assert.Equal(["event fb_analytics_initialize"], rig.Journal());
        Assert.Contains("[info] RemoteConfig Fetching data...", rig.Lines);
    }

    [Theory]
    [InlineData(DependencyStatus.UnavailableOther)]
    [InlineData(DependencyStatus.UnavailablePermission)]
    public void WithDependenciesUnavailable_EveryServiceStaysOffAndSilent(DependencyStatus status)
    {
        using var rig = FirebaseRig.Start(FirebaseRig.Reporting(status));
        // Waiting for the error line, not for the finished flag, matters because the checker sets
        // the flag before it writes the line.
        rig.RunUntil(() => rig.Lines.Any(l => l.StartsWith("[error]", StringComparison.Ordinal)), "the checker's error line");
        rig.RunFrames(30);

        rig.Analytics.LogEvent("level_start");
        rig.Analytics.LogEvent("level_end", new OrderedDictionary<string, object?> { ["level"] = 3 });

        AssertEnabled(rig, false);
        Assert.Empty(rig.Sdk.Messaging.SubscribeCalls);
        // NoFetchYet shows that remote configuration did not even begin a fetch.
        Assert.Equal(ConfigInfo.NoFetchYet, rig.Sdk.RemoteConfig.Info);
        Assert.Empty(rig.Journal());
        Assert.False(rig.Sdk.Analytics.IsCollectionEnabled);
        // Tokens are handled whatever the status: the messaging handlers are attached from creation.
        // (The debug line of the event with parameters is not the provider sending anything.)
        Assert.Equal(
            ["[error] Could not resolve all Firebase dependencies: " + status, "[info] Firebase Messaging: received a registration token"],
            rig.Lines.Where(l => l != "[info] level_end").Order(StringComparer.Ordinal));
    }

    [Fact]
    public void WithTheFirebaseSwitchOff_NoneOfTheFourServicesExists()
    {
        // One package name covers the checker as well as the three services that wait for it, so
        // the main-thread queue is the only injected service left.
        const string Off = """{ "configs": [ { "name": "kvnfirebase_dotnet4", "enable": false } ] }""";
        using var rig = FirebaseRig.Start(switchFile: Off);
        rig.RunFrames(30);

        Assert.Equal(["DoOnMainThread", "Bootstrap"], rig.Container.Services.Select(s => s.GetType().Name));
        Assert.Null(Bootstrap.GetService<IAnalytics>());
        Assert.Null(Bootstrap.GetService<FirebaseService>());
        Assert.Empty(rig.Journal());
        Assert.Empty(rig.Sdk.Messaging.SubscribeCalls);
        Assert.Empty(rig.Lines);
    }

    /// <summary>
    /// Comparing the three flags as one tuple requires them to agree, so a service that switches on
    /// earlier or later than the others fails the test.
    /// </summary>
    private static void AssertEnabled(FirebaseRig rig, bool enabled) =>
        Assert.Equal((enabled, enabled, enabled), (rig.Analytics.Enable, rig.Messaging.Enable, rig.RemoteConfig.Enable));
}
