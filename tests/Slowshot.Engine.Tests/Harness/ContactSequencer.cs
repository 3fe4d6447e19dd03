namespace Slowshot.Engine.Tests.Harness;

/// <summary>Starts a sequence from its contact handler that waits for a physics step, as a hit reaction does.</summary>
internal sealed class ContactSequencer : Component
{
    protected internal override void OnContactBegin(Contact contact) => StartSequence(AfterNextStep());

    private IEnumerator<Wait> AfterNextStep()
    {
        var calls = CallRecord.Of(Engine);
        calls.Add($"waiting from step {Time.PhysicsStepCount}");
        yield return Wait.PhysicsStep;
        calls.Add($"resumed after step {Time.PhysicsStepCount}");
    }
}
