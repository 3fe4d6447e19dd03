/*
 * Checks that a busy scene runs its frames without allocating managed memory. It holds 200 movers
 * with children, two endless sequences for each and a pointer pressed in frame 2, and is warmed up
 * before the measurement.
 */
using Slowshot.Engine.Tests.Harness;

namespace Slowshot.Engine.Tests.Behavior;

[Collection(Harness.AllocationCounting.Name)]
public sealed class FrameAllocationTests
{
    [Fact]
    public void RunFrame_AllocatesNothing_AtSteadyState()
    {
        var script = InputScript.Parse("""{"events":[{"frame":2,"type":"down","x":0.5,"y":0.5}]}""", "held pointer");
        var t = new TestEngine(input: new ScriptedInput(script));
        t.AddScene("Busy", e =>
        {
            for (int i = 0; i < 200; i++)
            {
                var o = e.CreateObject("Mover");
                e.CreateObject("Child", o.Transform);
                o.AddComponent<Mover>();
                var runner = o.AddComponent<Runner>();
                runner.StartSequence(runner.CountFrames());
                runner.StartSequence(Pulse());
            }
        });
        t.Load(0);
        // In these two seconds each Pulse goes through its three kinds of wait several times, so
        // one-time growth is over before counting starts.
        t.Step(120);

        long before = GC.GetAllocatedBytesForCurrentThread();
        t.Step(120);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Two sequences on each of 200 objects: proves that the work measured was still running.
        Assert.Equal(400, t.Engine.Sequences.RunningCount);

        static IEnumerator<Wait> Pulse()
        {
            while (true)
            {
                yield return Wait.Seconds(0.1f);
                yield return Wait.PhysicsStep;
                yield return Wait.RealSeconds(0.05f);
            }
        }
    }
}
