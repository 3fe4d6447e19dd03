using System.Numerics;
using Slowshot.Engine.Tests.Harness;

namespace Slowshot.Engine.Tests.Regression;

public sealed class EulerNearVerticalTests
{
    // Steering code reads Euler angles, changes one and writes them back every frame; near
    // vertical pitch the read used to drop the roll and snap the rotation by up to half a degree.
    [Theory]
    [InlineData(89.8f, 40f, 30f)]
    [InlineData(90.2f, 0f, 0f)]
    [InlineData(-89.9f, 200f, 330f)]
    public void EulerAngles_WrittenBackAsRead_LeaveTheRotationWhereItWas(float x, float y, float z)
    {
        var t = new GameEngine().CreateObject("Bullet").Transform;
        var start = Rotations.FromEulerDegrees(x, y, z);
        t.Rotation = start;

        for (int frame = 0; frame < 60; frame++)
        {
            t.EulerAngles = t.EulerAngles;
        }

        Assert.True(Geometry.RotationError(start, t.Rotation) < 2e-4f, $"drifted to {t.EulerAngles}");
    }

    [Fact]
    public void EulerAngles_ReportTheRollThatWasSet_CloseToVerticalPitch()
    {
        var t = new GameEngine().CreateObject("Bullet").Transform;

        t.EulerAngles = new Vector3(89.8f, 40f, 30f);

        var reported = t.EulerAngles;
        Geometry.AssertSameAngle(89.8f, reported.X);
        Assert.True(Math.Abs(reported.Y - 40f) < 0.1f && Math.Abs(reported.Z - 30f) < 0.1f, $"reported {reported}");
    }
}
