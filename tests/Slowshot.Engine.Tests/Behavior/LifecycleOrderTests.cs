/*
 * Runs each entry of LifecycleScenarios.All on a fresh engine whose physics step equals the frame
 * time, then compares the recorded calls, in order, with the expected ones and requires a log
 * without errors.
 */
using Slowshot.Engine.Tests.Harness;

namespace Slowshot.Engine.Tests.Behavior;

public sealed class LifecycleOrderTests
{
    public static TheoryData<string> Scenarios => new(LifecycleScenarios.All.Keys);

    [Theory]
    [MemberData(nameof(Scenarios))]
    public void Callbacks_RunInLifecycleOrder(string scenario)
    {
        var (run, expected) = LifecycleScenarios.All[scenario];
        var t = new TestEngine();
        t.Engine.Time.PhysicsStepSeconds = (float)TestEngine.FrameSeconds;

        run(t);

        Assert.Equal(expected, t.Calls);
        Assert.DoesNotContain(t.Engine.Log.Entries, e => e.Level == LogLevel.Error);
    }
}
