/*
 * Pins down the engine's Euler convention in both directions. Single quarter turns fix the sign of
 * each axis, a step-by-step turn through the Geometry helper fixes the order in which the axes
 * combine, and round trips through ToEulerDegrees check the way back. Many of the shared Angles
 * lie at or near a pitch of 90 degrees, where yaw and roll turn about the same axis and the
 * conversion is hardest.
 */
using System.Numerics;
using Slowshot.Engine.Tests.Harness;

namespace Slowshot.Engine.Tests.Behavior;

public sealed class RotationTests
{
    // Largest axis error a round trip may leave, about 0.01 degrees.
    private const float RoundTripTolerance = 2e-4f;

    /// <summary>
    /// Each row holds the angles, a direction and where it must end up. A positive yaw takes +Z to
    /// +X, a positive pitch takes +Z down to -Y, and a positive roll takes +X to +Y.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3> SingleTurns => new()
    {
        { new(0, 90, 0), Vector3.UnitZ, Vector3.UnitX },
        { new(0, -90, 0), Vector3.UnitZ, -Vector3.UnitX },
        { new(90, 0, 0), Vector3.UnitZ, -Vector3.UnitY },
        { new(-90, 0, 0), Vector3.UnitZ, Vector3.UnitY },
        { new(0, 0, 90), Vector3.UnitX, Vector3.UnitY },
    };

    [Theory]
    [MemberData(nameof(SingleTurns))]
    public void FromEulerDegrees_TurnsInThisFramesDirections(Vector3 euler, Vector3 direction, Vector3 expected)
    {
        Geometry.AssertNear(expected, Vector3.Transform(direction, Rotations.FromEulerDegrees(euler)));
    }

    public static TheoryData<Vector3> Angles => new()
    {
        new(0, 0, 0),
        new(30, 40, 50),
        new(-30, 200, 330),
        new(10, -170, -20),
        new(60, 90, 180),
        new(89, 40, 30),
        new(89.8f, 40, 30),
        new(89.9f, 200, 330),
        new(89.99f, 15, 75),
        new(90, 40, 30),
        new(90.2f, 0, 0),
        new(-89.8f, 40, 30),
        new(-90, 120, 10),
        new(120, 40, 30),
        new(270, 10, 0),
    };

    [Theory]
    [MemberData(nameof(Angles))]
    public void FromEulerDegrees_AppliesZThenXThenY(Vector3 euler)
    {
        var q = Rotations.FromEulerDegrees(euler);

        foreach (var v in new[] { Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, new Vector3(0.3f, -0.5f, 0.8f) })
        {
            // The innermost turn happens first. Swapping two of them gives another result as soon
            // as two angles are non-zero, so the order here is the rule under test.
            var expected = Geometry.Turn(Geometry.Turn(Geometry.Turn(v, 'Z', euler.Z), 'X', euler.X), 'Y', euler.Y);
            Geometry.AssertNear(expected, Vector3.Transform(v, q));
        }
    }

    [Theory]
    [MemberData(nameof(Angles))]
    public void ToEulerDegrees_GivesBackTheSameRotation_InZeroTo360(Vector3 euler)
    {
        var q = Rotations.FromEulerDegrees(euler);

        var reported = Rotations.ToEulerDegrees(q);

        foreach (float a in new[] { reported.X, reported.Y, reported.Z })
        {
            // 360 itself is excluded, so a full turn must come back as 0 and -30 as 330.
            Assert.True(a is >= 0f and < 360f, $"{euler} came back as {reported}");
        }
        // Compares rotations and not angles, because different angles can describe the same
        // rotation: (120, 40, 30) equals (60, 220, 210).
        float error = Geometry.RotationError(q, Rotations.FromEulerDegrees(reported));
        Assert.True(error < RoundTripTolerance, $"{euler} came back as {reported}, {error} rad away");
    }

    [Theory]
    [InlineData(30, 40, 50)]
    [InlineData(-30, -90, -10)]
    [InlineData(89.5f, 40, 30)]
    [InlineData(0, 360, 720)]
    public void ToEulerDegrees_ReportsAnglesAsGiven_WhenPitchIsWithin90(float x, float y, float z)
    {
        // With pitch inside 90 degrees the angles themselves must return, up to whole turns: 720
        // counts as 0.
        var reported = Rotations.ToEulerDegrees(Rotations.FromEulerDegrees(x, y, z));

        Geometry.AssertSameAngle(x, reported.X);
        Geometry.AssertSameAngle(y, reported.Y);
        Geometry.AssertSameAngle(z, reported.Z);
    }
}
