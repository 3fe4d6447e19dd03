using System.Numerics;
using Slowshot.Engine;

/// <summary>Turns its object about the world's up axis at a steady rate, so the demo shows something moving.</summary>
public sealed class Spinner : Behaviour
{
    /// <summary>Degrees a second; negative turns the other way.</summary>
    public float degreesPerSecond = 45f;

    protected override void OnFrame() =>
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degreesPerSecond * Time.DeltaTime * MathF.PI / 180f) * Transform.Rotation;
}
