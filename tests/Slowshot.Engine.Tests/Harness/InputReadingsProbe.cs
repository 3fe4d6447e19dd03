using System.Numerics;

namespace Slowshot.Engine.Tests.Harness;

/// <summary>What a component read from the input in one frame.</summary>
internal readonly record struct InputReading(
    long Frame, bool Down, bool Held, bool Up, Vector2 Position, float MouseX, float MouseY, int Touches, TouchPhase? Phase, bool DeleteDown);

/// <summary>Reads the input every frame, as game components do in their frame callbacks.</summary>
internal sealed class InputReadingsProbe : Component
{
    public readonly List<InputReading> Readings = new();

    protected internal override void OnFrame()
    {
        var input = Input;
        Readings.Add(new InputReading(
            Time.FrameCount,
            input.PointerDown,
            input.PointerHeld,
            input.PointerUp,
            input.PointerPosition,
            MathF.Round(input.GetAxis("Mouse X"), 4),
            MathF.Round(input.GetAxis("Mouse Y"), 4),
            input.TouchCount,
            input.TouchCount > 0 ? input.GetTouch(0).Phase : null,
            input.KeyDown(Key.Delete)));
    }
}
