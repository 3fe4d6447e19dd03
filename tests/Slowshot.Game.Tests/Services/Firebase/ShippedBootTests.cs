/*
 * Boots the game from its first scene with the shipped setup and checks what reaches the analytics
 * journal. The test runs frames until the journal has two entries and the remote configuration
 * fetch has been logged as completed, then compares the journal and looks for error lines.
 */
using Slowshot.Engine;
using Slowshot.Game.Tests.Harness;
using Slowshot.Game.Tests.Services.Core;
using Slowshot.Sdks.Analytics;

namespace Slowshot.Game.Tests.Services.Firebase;

/// <summary>The shipped boot scene, services and resources on the desktop player.</summary>
public sealed class ShippedBootTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so the statics are reset both before and after it.
    /// </summary>
    public ShippedBootTests() => ServiceRig.ResetStatics();

    public void Dispose() => ServiceRig.ResetStatics();

    [Fact]
    public void TheBootScene_StartsFirebaseAnalytics_AndCountsTheFirstLaunch()
    {
        using var rig = GameRig.ShippedUnloaded(PlatformCode.DesktopPlayer);
        var journal = AnalyticsJournal.Of(rig.Engine);
        rig.Engine.LoadScene(0);

        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(10);
        // Until the fetch has been reported too, so that nothing of this run is left in the shared queue.
        while (journal.ReadAll().Count < 2 || !rig.Log.Entries.Any(e => e.Text.StartsWith("Firebase RemoteConfig Fetch completed", StringComparison.Ordinal)))
        {
            // The fetch ends in real time, so a deadline turns a start that never finishes into a
            // failure instead of an endless loop.
            Assert.True(DateTime.UtcNow < deadline, "Firebase did not start");
            rig.RunFrames(1);
            Thread.Sleep(1);
        }

        // An entry becomes provider, kind and name, followed by its parameter values, hence the
        // "1" at the end of the second.
        Assert.Equal(
            ["firebase event fb_analytics_initialize", "firebase user_property kvn_open_session 1"],
            journal.ReadAll().Select(l => $"{l.GetProperty("provider").GetString()} {l.GetProperty("kind").GetString()} {l.GetProperty("name").GetString()}"
                + string.Concat(l.GetProperty("parameters").EnumerateArray().Select(p => " " + p.GetProperty("value").GetString()))));
        Assert.DoesNotContain(rig.Log.Entries, e => e.Level == LogLevel.Error);
    }
}
