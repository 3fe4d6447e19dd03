using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Slowshot.Engine.Raylib;

/// <summary>
/// The one place where the engine's frame (left-handed: X right, Y up, Z forward) becomes
/// raylib's right-handed one: the Z axis is mirrored. A placement is mirrored on both sides
/// (S·M·S), which keeps it a proper turn, so meshes keep their winding and back-face culling
/// stays right.
/// </summary>
public static class Coordinates
{
    /// <summary>A point or a direction in raylib's frame.</summary>
    public static Vector3 ToRaylib(Vector3 engine) => new(engine.X, engine.Y, -engine.Z);

    /// <summary>
    /// The same turn seen in raylib's frame: mirroring Z maps a rotation about axis a to one about
    /// (-ax, -ay, az) by the same angle.
    /// </summary>
    public static Quaternion ToRaylib(Quaternion engine) => new(-engine.X, -engine.Y, engine.Z, engine.W);

    /// <summary>
    /// A row-vector world matrix (System.Numerics layout) in raylib's frame: every element that
    /// mixes Z with another axis changes sign.
    /// </summary>
    public static Matrix4x4 ToRaylib(Matrix4x4 engine)
    {
        var m = engine;
        m.M13 = -m.M13;
        m.M23 = -m.M23;
        m.M43 = -m.M43;
        m.M31 = -m.M31;
        m.M32 = -m.M32;
        m.M34 = -m.M34;
        return m;
    }

    /// <summary>
    /// An engine world matrix as the model matrix raylib takes: in its frame and transposed, since
    /// raylib multiplies column vectors.
    /// </summary>
    public static Matrix4x4 ToRaylibModel(Matrix4x4 engineWorld) => Matrix4x4.Transpose(ToRaylib(engineWorld));

    /// <summary>A perspective camera at the engine pose, looking along its forward (+Z) with its up (+Y).</summary>
    public static Camera3D ToRaylibCamera(Vector3 position, Quaternion rotation, float verticalFieldOfViewDegrees)
    {
        var eye = ToRaylib(position);
        return new Camera3D(
            eye,
            eye + ToRaylib(Vector3.Transform(Vector3.UnitZ, rotation)),
            ToRaylib(Vector3.Transform(Vector3.UnitY, rotation)),
            verticalFieldOfViewDegrees,
            CameraProjection.Perspective);
    }

    /// <summary>An engine colour (0..1 floats, clamped) as raylib's bytes.</summary>
    public static RlColor ToRaylib(Color color) => new(ToByte(color.R), ToByte(color.G), ToByte(color.B), ToByte(color.A));

    /// <summary>A pixel rectangle whose y counts from the bottom as raylib's rectangle, whose y counts from the top.</summary>
    public static Rectangle ToScreenRectangle(float x, float yFromBottom, float width, float height, float screenHeight) =>
        new(x, screenHeight - yFromBottom - height, width, height);

    private static byte ToByte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);
}
