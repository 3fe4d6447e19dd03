/*
 * Checks when a sequence stops for good and when it carries on. StartSequence runs the counting
 * sequence to its first yield at once and each frame step resumes it, so Runner.Count is one more
 * than the steps taken. The tests read that count, the handle's IsRunning and the engine's
 * RunningCount together, since a sequence could stop counting and still be held by the engine.
 */
using Slowshot.Engine.Tests.Harness;

namespace Slowshot.Engine.Tests.Behavior;

public sealed class SequenceStopTests
{
    /// <summary>
    /// The number is Count after one more frame: 4 means the sequence was cut off before that
    /// frame, 5 that it had one last turn.
    /// </summary>
    [Theory]
    [InlineData("Destroy", 5)]
    [InlineData("DestroyImmediate", 4)]
    [InlineData("SetActive(false)", 4)]
    [InlineData("parent SetActive(false)", 4)]
    [InlineData("StopSequence", 4)]
    [InlineData("StopAllSequences", 4)]
    public void Sequence_StopsForGood_WhenItsOwnerGoesAwayOrIsStopped(string how, int countAfterStopFrame)
    {
        var t = new TestEngine();
        var parent = t.Engine.CreateObject("Parent");
        var runner = t.Engine.CreateObject("Runner", parent.Transform).AddComponent<Runner>();
        var sequence = runner.StartSequence(runner.CountFrames());
        t.Step(3);
        Assert.Equal(4, runner.Count);

        switch (how)
        {
            case "Destroy":
                t.Engine.Destroy(runner.SceneObject);
                break;
            case "DestroyImmediate":
                t.Engine.DestroyImmediate(runner.SceneObject);
                break;
            case "SetActive(false)":
                runner.SceneObject.SetActive(false);
                break;
            case "parent SetActive(false)":
                parent.SetActive(false);
                break;
            case "StopSequence":
                runner.StopSequence(sequence);
                break;
            case "StopAllSequences":
                runner.StopAllSequences();
                break;
        }
        // A deferred destroy lets the frame's sequences run once more before the end of the frame.
        t.Step();
        Assert.Equal(countAfterStopFrame, runner.Count);

        // Switching the objects on again must not revive the sequence, so Count has to hold
        // through five more frames. The destroy cases pass through here too, on an object that is
        // already gone.
        runner.SceneObject.SetActive(true);
        parent.SetActive(true);
        t.Step(5);

        Assert.Equal(countAfterStopFrame, runner.Count);
        Assert.False(sequence.IsRunning);
        Assert.Equal(0, t.Engine.Sequences.RunningCount);
    }

    [Fact]
    public void Sequence_WhoseStepThrows_IsLoggedAndStopped_WhileOthersGoOn()
    {
        var t = new TestEngine();
        var runner = t.Engine.CreateObject("Runner").AddComponent<Runner>();
        var healthy = runner.StartSequence(runner.CountFrames());
        // The part before the yield runs here without trouble; the throw comes in the first frame
        // step.
        var faulty = runner.StartSequence(FailOnSecondStep());

        t.Step();

        var error = Assert.Single(t.Engine.Log.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains("/Runner", error.Text);
        Assert.Contains("sequence fault", error.Text);
        Assert.False(faulty.IsRunning);

        t.Step(3);

        Assert.True(healthy.IsRunning);
        // One count at the start and one for each of the four steps.
        Assert.Equal(5, runner.Count);
        Assert.Equal(1, t.Engine.Sequences.RunningCount);

        static IEnumerator<Wait> FailOnSecondStep()
        {
            yield return Wait.NextFrame;
            throw new InvalidOperationException("sequence fault");
        }
    }

    [Fact]
    public void StartSequence_OnAnInactiveObject_DoesNotRunIt()
    {
        var t = new TestEngine();
        var runner = t.Engine.CreateObject("Runner").AddComponent<Runner>();
        runner.SceneObject.SetActive(false);

        // A handle comes back all the same, and Count stays 0 because not even the part before the
        // first yield runs.
        var sequence = runner.StartSequence(runner.CountFrames());
        t.Step(3);

        Assert.False(sequence.IsRunning);
        Assert.Equal(0, runner.Count);
        Assert.Contains(t.Engine.Log.Entries, e => e.Level == LogLevel.Warning && e.Text.Contains("/Runner", StringComparison.Ordinal));
    }
}
