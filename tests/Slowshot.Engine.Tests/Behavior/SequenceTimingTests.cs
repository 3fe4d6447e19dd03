/*
 * Pins down in which frame, and at which point within it, each kind of wait resumes. One test
 * compares four waits at three time scales by frame number. The other two compare the order of
 * entries in a call record: the probes' callbacks and the local iterators write to the same list,
 * so a single comparison shows which came first.
 */
using Slowshot.Engine.Tests.Harness;

namespace Slowshot.Engine.Tests.Behavior;

public sealed class SequenceTimingTests
{
    [Theory]
    [InlineData(0.0)]
    [InlineData(1.0)]
    [InlineData(5.0)]
    public void Waits_FollowTheTimeScale_ExceptRealSeconds(double scale)
    {
        var t = new TestEngine();
        var time = t.Engine.Time;
        var runner = t.Engine.CreateObject("Runner").AddComponent<Runner>();
        // A second at double speed first, so game time (2 s) and real time (1 s) differ when the waits begin.
        time.TimeScale = 2f;
        t.Step(60);
        time.TimeScale = (float)scale;
        // A value of -1 means "not resumed". The callbacks take off the 60 warm-up frames, so 1 is
        // the first frame after the waits began.
        long scaledAt = -1, realAt = -1, stepAt = -1, nextFrameAt = -1;
        runner.StartSequence(Runner.WaitThen(Wait.Seconds(0.5f), () => scaledAt = time.FrameCount - 60));
        runner.StartSequence(Runner.WaitThen(Wait.RealSeconds(0.5f), () => realAt = time.FrameCount - 60));
        runner.StartSequence(Runner.WaitThen(Wait.PhysicsStep, () => stepAt = time.FrameCount - 60));
        runner.StartSequence(Runner.WaitThen(Wait.NextFrame, () => nextFrameAt = time.FrameCount - 60));

        t.Step(600);

        // Half a real second is 30 frames of 1/60 s whatever the scale; a scaled one is 30 / scale.
        Assert.Equal(30, realAt);
        Assert.Equal(1, nextFrameAt);
        if (scale == 0)
        {
            // At scale 0 game time stands still, so the scaled wait and the physics wait stay
            // pending; they are the two sequences still running.
            Assert.Equal(-1, scaledAt);
            Assert.Equal(-1, stepAt);
            Assert.Equal(2, runner.Engine.Sequences.RunningCount);
        }
        else
        {
            Assert.Equal((long)(30 / scale), scaledAt);
            // Two seconds took exactly 100 steps, so the accumulator starts the waits empty.
            long firstStepFrame = Enumerable.Range(1, 60).First(k => StepRule.StepsAfter(k, scale) > 0);
            // A physics step is 0.02 s (2 s / 100). At scale 1, frame 1 has gathered 0.0167 s and
            // frame 2 0.0333 s, so the wait ends in frame 2; at scale 5, frame 1 already brings
            // 0.0833 s.
            Assert.Equal(firstStepFrame, stepAt);
            Assert.Equal(0, runner.Engine.Sequences.RunningCount);
        }
    }

    [Fact]
    public void NextFrame_ResumesInTheFollowingFrame_AfterItsFrameCallbacks()
    {
        var t = new TestEngine();
        var probe = TestEngine.AddProbe(t.Engine, "P");
        // The sequence starts inside frame 1's callback and its first part runs within the
        // StartSequence call, so "started 1" directly follows the first "frame P".
        probe.OnNextFrame = p => p.StartSequence(Twice(p));

        t.Step(3);

        Assert.Equal(
            ["frame P", "started 1", "frame P", "resumed 2", "frame P", "resumed 3"],
            t.Calls.Where(c => !c.StartsWith("step", StringComparison.Ordinal) && c != "wake P" && c != "enable P" && c != "start P"));

        static IEnumerator<Wait> Twice(Probe p)
        {
            var calls = CallRecord.Of(p.Engine);
            calls.Add($"started {p.Time.FrameCount}");
            yield return Wait.NextFrame;
            calls.Add($"resumed {p.Time.FrameCount}");
            yield return Wait.NextFrame;
            calls.Add($"resumed {p.Time.FrameCount}");
        }
    }

    [Fact]
    public void PhysicsStep_ResumesAfterTheWorldStep_AndItsContacts()
    {
        var t = new TestEngine();
        var physics = new FakePhysics(t.Engine);
        t.Engine.Physics = physics;
        var probe = TestEngine.AddProbe(t.Engine, "P");
        var other = t.Engine.CreateObject("Wall");
        probe.StartSequence(AfterSteps(probe));
        // Queued before any step, so the contact is reported with the first world step and must
        // come ahead of the resume.
        physics.QueueContact(probe.SceneObject, other);

        // At scale 1 the first frame has no whole step and the second has one.
        t.Step(2);

        // Frame 1 ends with the first "frame P". The rest is frame 2, where the physics part, the
        // resumed sequence included, comes before the frame callback.
        Assert.Equal(
            ["wake P", "enable P", "start P", "frame P", "step P", "world step", "contact Wall P", "resumed after step 1", "frame P"],
            t.Calls);

        static IEnumerator<Wait> AfterSteps(Probe p)
        {
            yield return Wait.PhysicsStep;
            CallRecord.Of(p.Engine).Add($"resumed after step {p.Time.PhysicsStepCount}");
        }
    }
}
