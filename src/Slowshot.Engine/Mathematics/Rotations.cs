using System.Numerics;

namespace Slowshot.Engine;

/// <summary>
/// Rotations in the engine's frame: Y up, Z forward, X right (left-handed). A positive angle about Y
/// turns forward towards +X; a positive angle about X tips forward down. Euler angles (x, y, z) in
/// degrees apply z about Z, then x about X, then y about Y.
/// </summary>
public static class Rotations
{
    private const float DegreesToRadians = MathF.PI / 180f;
    private const float RadiansToDegrees = 180f / MathF.PI;

    /// <summary>The rotation for Euler angles in degrees.</summary>
    public static Quaternion FromEulerDegrees(Vector3 degrees) =>
        Quaternion.CreateFromYawPitchRoll(degrees.Y * DegreesToRadians, degrees.X * DegreesToRadians, degrees.Z * DegreesToRadians);

    public static Quaternion FromEulerDegrees(float x, float y, float z) => FromEulerDegrees(new Vector3(x, y, z));

    /// <summary>Euler angles in degrees, each in 0..360, that give back <paramref name="rotation"/>.</summary>
    public static Vector3 ToEulerDegrees(Quaternion rotation)
    {
        var q = Quaternion.Normalize(rotation);
        float xx = q.X * q.X, yy = q.Y * q.Y, zz = q.Z * q.Z;
        float xy = q.X * q.Y, xz = q.X * q.Z, yz = q.Y * q.Z;
        float wx = q.W * q.X, wy = q.W * q.Y, wz = q.W * q.Z;

        // Elements of the rotation matrix that R = Ry * Rx * Rz makes (column vectors).
        float m00 = 1f - (2f * (yy + zz));
        float m01 = 2f * (xy - wz);
        float m02 = 2f * (xz + wy);
        float m12 = 2f * (yz - wx);
        float m20 = 2f * (xz - wy);
        float m21 = 2f * (yz + wx);
        float m22 = 1f - (2f * (xx + yy));

        // Asin of a value near 1 loses most of its digits; atan2 keeps the pitch exact near vertical.
        float cosX = MathF.Sqrt((m02 * m02) + (m22 * m22));
        float x = MathF.Atan2(-m12, cosX);
        float y, z;
        if (cosX > 1e-5f)
        {
            y = MathF.Atan2(m02, m22);
            // Roll is read with the heading undone, so near vertical it makes up for any error in
            // the heading instead of adding its own.
            float sy = MathF.Sin(y), cy = MathF.Cos(y);
            z = MathF.Atan2((sy * m21) - (cy * m01), (cy * m00) - (sy * m20));
        }
        else
        {
            // Looking straight up or down: roll and heading share one axis; put it all in the heading.
            y = MathF.Atan2(-m20, m00);
            z = 0f;
        }
        return new Vector3(NormalizeDegrees(x * RadiansToDegrees), NormalizeDegrees(y * RadiansToDegrees), NormalizeDegrees(z * RadiansToDegrees));
    }

    /// <summary>An angle in degrees brought into 0..360.</summary>
    public static float NormalizeDegrees(float degrees)
    {
        float d = degrees % 360f;
        if (d < 0f)
        {
            d += 360f;
        }
        // -0.00001 % 360 + 360 rounds to 360 in single precision.
        return d >= 360f ? 0f : d;
    }

    /// <summary>
    /// The rotation whose forward is <paramref name="forward"/> and whose up lies in the plane of
    /// forward and <paramref name="up"/>. A forward parallel to up keeps a stable sideways axis.
    /// </summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        if (forward.LengthSquared() < 1e-12f)
        {
            return Quaternion.Identity;
        }
        var z = Vector3.Normalize(forward);
        var x = Vector3.Cross(up, z);
        if (x.LengthSquared() < 1e-12f)
        {
            // Up and forward are parallel: any sideways axis will do; take one that is not.
            x = Vector3.Cross(MathF.Abs(z.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitZ, z);
        }
        x = Vector3.Normalize(x);
        var y = Vector3.Cross(z, x);
        var basis = new Matrix4x4(
            x.X, x.Y, x.Z, 0f,
            y.X, y.Y, y.Z, 0f,
            z.X, z.Y, z.Z, 0f,
            0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(basis));
    }

    public static Quaternion LookRotation(Vector3 forward) => LookRotation(forward, Vector3.UnitY);

    /// <summary>The rotation that turns direction <paramref name="from"/> onto <paramref name="to"/>.</summary>
    public static Quaternion FromToRotation(Vector3 from, Vector3 to)
    {
        var a = Vector3.Normalize(from);
        var b = Vector3.Normalize(to);
        float dot = Vector3.Dot(a, b);
        if (dot > 0.999999f)
        {
            return Quaternion.Identity;
        }
        if (dot < -0.999999f)
        {
            var axis = Vector3.Cross(Vector3.UnitX, a);
            if (axis.LengthSquared() < 1e-6f)
            {
                axis = Vector3.Cross(Vector3.UnitY, a);
            }
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }
        var cross = Vector3.Cross(a, b);
        return Quaternion.Normalize(new Quaternion(cross, 1f + dot));
    }

    /// <summary>Angle in degrees between two rotations.</summary>
    public static float AngleDegrees(Quaternion a, Quaternion b)
    {
        float dot = MathF.Min(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))), 1f);
        return 2f * MathF.Acos(dot) * RadiansToDegrees;
    }
}
