using System.Numerics;

namespace Slowshot.Engine.Tests.Harness;

/// <summary>Comparisons of positions and rotations within a tolerance, with messages that show both values.</summary>
internal static class Geometry
{
    public static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f)
    {
        float distance = Vector3.Distance(expected, actual);
        Assert.True(distance <= tolerance, $"expected {expected}, got {actual} ({distance} apart)");
    }

    /// <summary>Asserts two angles in degrees name the same direction (359.999 and 0 do), within 0.01 degrees.</summary>
    public static void AssertSameAngle(float expected, float actual)
    {
        double apart = Math.Abs(Math.IEEERemainder(expected - actual, 360.0));
        Assert.True(apart < 0.01, $"expected {expected} degrees, got {actual}");
    }

    /// <summary>
    /// How far apart two rotations put the unit axes, the largest of the three; close to the angle
    /// between them in radians. Unlike the quaternion dot product, it resolves small angles in
    /// single precision.
    /// </summary>
    public static float RotationError(Quaternion a, Quaternion b)
    {
        float worst = 0f;
        foreach (var axis in new[] { Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ })
        {
            worst = MathF.Max(worst, Vector3.Distance(Vector3.Transform(axis, a), Vector3.Transform(axis, b)));
        }
        return worst;
    }

    /// <summary>Turns <paramref name="v"/> by <paramref name="degrees"/> about X, Y or Z, written out as this frame defines them.</summary>
    public static Vector3 Turn(Vector3 v, char axis, float degrees)
    {
        double r = degrees * Math.PI / 180.0;
        float c = (float)Math.Cos(r), s = (float)Math.Sin(r);
        return axis switch
        {
            // About Y, forward (+Z) turns towards +X.
            'Y' => new Vector3((v.X * c) + (v.Z * s), v.Y, (-v.X * s) + (v.Z * c)),
            // About X, forward (+Z) tips down towards -Y.
            'X' => new Vector3(v.X, (v.Y * c) - (v.Z * s), (v.Y * s) + (v.Z * c)),
            // About Z, right (+X) turns towards up (+Y).
            'Z' => new Vector3((v.X * c) - (v.Y * s), (v.X * s) + (v.Y * c), v.Z),
            _ => throw new ArgumentOutOfRangeException(nameof(axis)),
        };
    }
}
