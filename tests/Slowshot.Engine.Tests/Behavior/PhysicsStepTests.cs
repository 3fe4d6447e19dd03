/*
 * Checks how frame time becomes fixed physics steps and what happens around each step. Time scale
 * and frame length go in, and step counters, the engine's clock and the expected numbers of
 * StepRule are compared. The later tests put a FakePhysics in place of the engine's physics, which
 * logs its steps into the same call list as the probes, so the order of callbacks, world step,
 * contacts and waiting sequences can be read from one list.
 */
using Slowshot.Engine.Tests.Harness;

namespace Slowshot.Engine.Tests.Behavior;

public sealed class PhysicsStepTests
{
    // Totals over 60 frames of 1/60 s: one second of real time is scale / 0.02 whole steps.
    [Theory]
    [InlineData(1.0, 50)]
    [InlineData(1.25, 62)]
    [InlineData(5.0, 250)]
    [InlineData(0.0, 0)]
    public void StepsPerFrame_TakeEveryWholeStepOfAccumulatedScaledTime(double scale, int stepsInOneSecond)
    {
        var t = new TestEngine();
        t.Engine.Time.TimeScale = (float)scale;
        var counter = t.Engine.CreateObject("Counter").AddComponent<StepCounter>();
        var perFrame = new List<int>();

        // At scale 1 a frame is shorter than a step: the first frame gathers 0.0167 s and takes
        // none, the second reaches 0.0333 s and takes one. At 1.25 the second holds 62.5 steps,
        // and the half stays unspent.
        for (int frame = 0; frame < 60; frame++)
        {
            t.Step();
            perFrame.Add(t.Engine.Time.PhysicsStepsThisFrame);
        }

        Assert.Equal(StepRule.StepsPerFrame(60, scale), perFrame);
        // Holds StepRule itself to the written number, so a wrong rule cannot agree with an
        // equally wrong engine.
        Assert.Equal(stepsInOneSecond, StepRule.StepsAfter(60, scale));
        Assert.Equal(stepsInOneSecond, counter.Steps);
        Assert.Equal(stepsInOneSecond, t.Engine.Time.PhysicsStepCount);
    }

    // A frame of up to a third of a second counts in full (12 whole steps of a quarter second); a
    // longer one is a stall and counts as one frame of 1/60 s: no step at scale 1, 4 at scale 5.
    [Theory]
    [InlineData(0.25, 1.0, 12, 0.25)]
    [InlineData(1.0 / 3.0, 1.0, 16, 1.0 / 3.0)]
    [InlineData(1.0, 1.0, 0, 1.0 / 60.0)]
    [InlineData(10.0, 5.0, 4, 1.0 / 60.0)]
    public void StalledFrame_CountsAsOneOrdinaryFrame_InGameAndRealTime(double realSeconds, double scale, int expectedSteps, double charged)
    {
        var t = new TestEngine();
        t.Engine.Time.TimeScale = (float)scale;
        var counter = t.Engine.CreateObject("Counter").AddComponent<StepCounter>();

        t.Engine.RunFrame(realSeconds);

        Assert.Equal(expectedSteps, counter.Steps);
        // The charge is before scaling: the stall of 10 s at scale 5 still shows 1/60 s here,
        // while its steps come from 5/60 s.
        Assert.Equal((float)charged, t.Engine.Time.UnscaledDeltaTime, 1e-6f);
        Assert.Equal(charged, t.Engine.Time.RealTimeSinceStart, 1e-6);
    }

    [Theory]
    [InlineData(1.0)]
    [InlineData(5.0)]
    public void DeltaTime_IsTheStepInsideStepCallbacks_AndTheScaledFrameOutside(double scale)
    {
        var t = new TestEngine();
        t.Engine.Time.TimeScale = (float)scale;
        var counter = t.Engine.CreateObject("Counter").AddComponent<StepCounter>();

        t.Step(10);

        // Scale changes how many steps run, not how long each one is.
        Assert.Equal([0.02f], counter.StepDeltaTimes);
        Assert.Equal((float)(TestEngine.FrameSeconds * scale), t.Engine.Time.DeltaTime, 1e-6f);
        Assert.Equal((float)TestEngine.FrameSeconds, t.Engine.Time.UnscaledDeltaTime, 1e-6f);
    }

    [Fact]
    public void WorldStep_ComesBetweenStepCallbacksAndContacts_AndContactsReachRunningComponentsOnly()
    {
        var t = new TestEngine();
        var physics = new FakePhysics(t.Engine);
        t.Engine.Physics = physics;
        var first = TestEngine.AddProbe(t.Engine, "First");
        var second = TestEngine.AddProbe(t.Engine, "Second");
        var asleep = TestEngine.AddProbe(t.Engine, "Asleep");
        asleep.SceneObject.SetActive(false);
        var wall = t.Engine.CreateObject("Wall");
        // Clears the start-up calls out of the way and leaves 1/60 s gathered, so the next frame
        // takes exactly one step.
        t.Step();
        t.Calls.Clear();

        physics.QueueContact(first.SceneObject, wall);
        physics.QueueContact(asleep.SceneObject, wall);
        t.Step();

        // The contact queued for Asleep leaves no entry, since its object is inactive.
        Assert.Equal(["step First", "step Second", "world step", "contact Wall First", "frame First", "frame Second"], t.Calls);
        Assert.Equal([0.02f], physics.StepSeconds.Distinct());
        Assert.Equal(t.Engine.Time.PhysicsStepCount, physics.StepSeconds.Count);
    }

    [Fact]
    public void PhysicsStepWait_StartedFromAContact_ResumesAfterTheNextStep_NotTheOneThatDeliveredIt()
    {
        var t = new TestEngine();
        // With a step as long as a frame, each of the two frames takes one step, and the list can
        // tell step 1 from step 2.
        t.Engine.Time.PhysicsStepSeconds = (float)TestEngine.FrameSeconds;
        var physics = new FakePhysics(t.Engine);
        t.Engine.Physics = physics;
        var target = t.Engine.CreateObject("Target");
        target.AddComponent<ContactSequencer>();
        physics.QueueContact(target, t.Engine.CreateObject("Bullet"));

        t.Step(2);

        Assert.Equal(["world step", "waiting from step 1", "world step", "resumed after step 2"], t.Calls);
    }
}
