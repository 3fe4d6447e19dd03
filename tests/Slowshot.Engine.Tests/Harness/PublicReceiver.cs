namespace Slowshot.Engine.Tests.Harness;

/// <summary>Receives a notification through a public method; it can be disabled.</summary>
internal sealed class PublicReceiver : Behaviour
{
    public void Replay() => CallRecord.Of(Engine).Add($"Replay {nameof(PublicReceiver)} on {Name}");
}
