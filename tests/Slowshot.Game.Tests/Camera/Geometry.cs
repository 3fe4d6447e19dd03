/*
 * Fails a test when two points or two angles differ by more than a tolerance.
 */
using System.Numerics;
using Slowshot.Engine;

namespace Slowshot.Game.Tests.Camera;

internal static class Geometry
{
    public static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>Compares angles in degrees modulo 360.</summary>
    public static void AssertAngle(float expected, float actual, float tolerance = 1e-2f)
    {
        // 350 against 10 may normalize to 340 or -20; the absolute value and the smaller way round
        // make both 20.
        float difference = MathF.Abs(Rotations.NormalizeDegrees(expected - actual));
        Assert.True(MathF.Min(difference, 360f - difference) <= tolerance, $"expected angle {expected}, got {actual}");
    }
}
