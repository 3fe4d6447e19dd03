namespace Slowshot.Engine.Tests.Harness;

/// <summary>Receives notifications through private methods, as game components do.</summary>
internal sealed class PrivateReceiver : Component
{
    private void Replay() => CallRecord.Of(Engine).Add($"Replay {nameof(PrivateReceiver)} on {Name}");

    private void KillDown(SceneObject weight) => CallRecord.Of(Engine).Add($"KillDown by {weight.Name}");
}
