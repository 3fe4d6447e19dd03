using System.Numerics;

namespace Slowshot.Engine;

/// <summary>An input source that never presses anything.</summary>
public sealed class NoInput : IInputSource
{
    public static NoInput Instance { get; } = new();

    public void Poll(long frame, Vector2 screenSize, InputSample sample)
    {
    }
}
