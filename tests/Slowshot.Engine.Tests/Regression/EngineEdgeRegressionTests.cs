/*
 * Pins down three engine edge cases: a component that destroys itself while waking, pointer
 * movement on the frame of a press, and a scene whose build throws. Each test drives a TestEngine
 * by loading scenes by index or stepping frames, then reads the recorded calls, the input state or
 * the object list.
 */
using Slowshot.Engine.Tests.Harness;

namespace Slowshot.Engine.Tests.Regression;

public sealed class EngineEdgeRegressionTests
{
    private sealed class SelfDestroyingOnWake : Component
    {
        protected internal override void OnWake() => Engine.DestroyImmediate(this);
    }

    [Fact]
    public void ComponentDestroyingItselfInWake_DoesNotSkipTheNextComponentsWake()
    {
        var test = new TestEngine();
        test.AddScene("Scene", e =>
        {
            // The order matters: the self-destroying component comes first, so its removal shifts
            // the Probe into its place in the list while the waking is under way.
            var o = e.CreateObject("A");
            o.AddComponent<SelfDestroyingOnWake>();
            o.AddComponent<Probe>();
        });

        test.Load(0);

        Assert.Contains("wake A", test.Calls);
        Assert.Contains("start A", test.Calls);
        var remaining = test.Engine.Objects.Find("/A")!;
        Assert.Null(remaining.GetComponent<SelfDestroyingOnWake>());
        Assert.Single(remaining.Components);
    }

    [Fact]
    public void PressFrame_ReportsNoPointerMovement_EvenWhenTheScriptJumpsToThePressPoint()
    {
        var script = InputScript.Parse("""
            {"events":[{"frame":2,"type":"down","x":0.5,"y":0.5},{"frame":3,"type":"move","x":0.6,"y":0.5}]}
            """, "test");
        var test = new TestEngine(input: new ScriptedInput(script));
        var input = test.Engine.Input;

        // Brings the script to its press on frame 2, where the pointer jumps to the middle of the
        // screen. That jump must not count as movement.
        test.Step(2);
        Assert.True(input.PointerDown);
        Assert.Equal(0f, input.GetAxis("Mouse X"));

        test.Step();
        // The move from 0.5 to 0.6 is 0.1 of the width, which is 128 pixels on a 1280-pixel
        // screen.
        Assert.Equal(128f * InputState.AxisPerPixel, input.GetAxis("Mouse X"), 3);
    }

    [Fact]
    public void SceneBuildThrowingAnyException_LeavesNoHalfBuiltObjects_AndASuccessfulLoadClearsTheError()
    {
        var test = new TestEngine();
        test.AddScene("Good", e => e.CreateObject("Fine"));
        test.AddScene("Bad", e =>
        {
            e.CreateObject("Half");
            throw new InvalidOperationException("boom");
        });

        // Scenes are numbered in the order added, so this loads the one that throws after creating
        // an object.
        test.Load(1);

        Assert.NotNull(test.Engine.LastSceneLoadError);
        Assert.Contains("boom", test.Engine.LastSceneLoadError!.Message);
        Assert.Equal(0, test.Engine.Objects.Count);

        test.Load(0);

        Assert.Null(test.Engine.LastSceneLoadError);
        Assert.NotNull(test.Engine.Objects.Find("/Fine"));
    }
}
