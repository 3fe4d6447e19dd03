namespace Slowshot.Engine;

/// <summary>A notification sent to the controller's object when a clip passes <see cref="Time"/>.</summary>
internal sealed class AnimationEvent(float time, string method, int intArgument)
{
    public float Time { get; } = time;

    public string Method { get; } = method;

    public int IntArgument { get; } = intArgument;

    // Boxed once so that firing an event does not box on every pass.
    public object Argument { get; } = intArgument;
}
