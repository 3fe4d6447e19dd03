namespace Slowshot.Engine.Tests.Harness;

/// <summary>Counts its physics-step callbacks and notes the delta time each one read.</summary>
internal sealed class StepCounter : Component
{
    public int Steps;

    public readonly HashSet<float> StepDeltaTimes = new();

    protected internal override void OnPhysicsStep()
    {
        Steps++;
        StepDeltaTimes.Add(Time.DeltaTime);
    }
}
