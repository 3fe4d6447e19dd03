namespace Slowshot.Engine.Tests.Harness;

/// <summary>
/// A physics world that does no physics: it records its steps into the engine's call record and
/// delivers the contacts a test queued, the way the real world delivers them after a step.
/// </summary>
internal sealed class FakePhysics(GameEngine engine) : IPhysicsSimulation
{
    private readonly List<(SceneObject Target, Contact Contact)> _queued = new();

    public List<float> StepSeconds { get; } = new();

    /// <summary>Queues a contact for delivery after the next step.</summary>
    public void QueueContact(SceneObject target, SceneObject other) =>
        _queued.Add((target, new Contact(other, default, default, default)));

    public void Step(float stepSeconds)
    {
        StepSeconds.Add(stepSeconds);
        CallRecord.Of(engine).Add("world step");
    }

    public void DeliverEvents()
    {
        foreach (var (target, contact) in _queued)
        {
            engine.DeliverContactBegin(target, contact);
        }
        _queued.Clear();
    }
}
