/*
 * Makes a component throw at one chosen moment of its life and checks that the engine logs the
 * fault and keeps running. A probe on the same object and one on another object write to the
 * shared call list, where the test counts their calls.
 */
using Slowshot.Engine.Tests.Harness;

namespace Slowshot.Engine.Tests.Behavior;

public sealed class ComponentFaultTests
{
    [Theory]
    [InlineData("wake")]
    [InlineData("enable")]
    [InlineData("start")]
    [InlineData("physics step")]
    [InlineData("frame")]
    public void ThrowingComponent_IsLoggedWithObjectAndMoment_AndOthersStillRun(string moment)
    {
        var t = new TestEngine();
        // A physics step as long as a frame gives one step per frame, so the step calls can be
        // counted like the frame calls.
        t.Engine.Time.PhysicsStepSeconds = (float)TestEngine.FrameSeconds;
        t.AddScene("Scene", e =>
        {
            var holder = e.CreateObject("Holder");
            var child = e.CreateObject("Faulty", holder.Transform);
            child.AddComponent<Thrower>().FailIn = moment;
            child.AddComponent<Probe>().Label = "Sibling";
            TestEngine.AddProbe(e, "Other");
        });

        t.Load(0);
        t.Step();

        var error = Assert.Single(t.Engine.Log.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains("/Holder/Faulty", error.Text);
        Assert.Contains(moment, error.Text);
        Assert.Contains("failing on purpose", error.Text);
        // The faulty component itself keeps its later moments; a fault is not a removal.
        Assert.Contains("frame Faulty", t.Calls);
        // One frame comes from Load and one from Step.
        Assert.Equal(2, t.Calls.Count(c => c == "frame Sibling"));
        Assert.Equal(2, t.Calls.Count(c => c == "frame Other"));
        Assert.Equal(2, t.Calls.Count(c => c == "step Other"));
    }
}
