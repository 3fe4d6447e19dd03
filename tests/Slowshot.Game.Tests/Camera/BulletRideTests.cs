/*
 * Steps the camera controller through a shot and compares the rig and view with values computed by
 * hand. A test builds a CameraFixture, sets the active bullet and whether the turn's time has
 * ended, enters the Shoot state and then steps. While the bullet is inside the bounds the rig
 * rides as its child and closes in by a fixed share of the remaining way per step. Once it is
 * outside, the rig is released and the level is told of a hit on nothing.
 */
using System.Numerics;
using Slowshot.Engine;

namespace Slowshot.Game.Tests.Camera;

public sealed class BulletRideTests
{
    /// <summary>
    /// Must equal the time the fixture advances per step, since the expected shares are this value
    /// times the factor.
    /// </summary>
    private const float Step = 0.02f;

    /// <summary>
    /// Factor 10 gives a share of 0.2 per step, so 0.64 of the way is left after two steps; factor
    /// 5 leaves 0.81 and factor 3 leaves 0.8836.
    /// </summary>
    [Theory]
    [InlineData(10, false, 10)] // shootSmooth while the turn's time runs
    [InlineData(10, true, 5)] // half of smooth once it has run out
    [InlineData(7, true, 3)] // whole-number half
    [InlineData(7, false, 10)]
    public void Ride_ClosesInOnTheBullet_AtTheFactorOfTheTurnsTime(int smooth, bool timeEnded, int expectedFactor)
    {
        using var f = CameraFixture.Create($""" "smooth": {smooth}, """, withResultCamera: false);
        f.Level.activeBullet = f.Bullet;
        f.Level.gameTimeEnded = timeEnded;
        f.Begin(States.Shoot);

        f.Step(2);

        // Two steps at share t leave (1 - t)^2 of each way to go.
        float left = MathF.Pow(1f - (Step * expectedFactor), 2);
        Assert.Same(f.Bullet.Transform, f.RigTransform.Parent);
        // The ride writes the factor back into smooth. After two steps a start of 10 reads 5, not
        // 2, so the halving happens once and not on each step.
        Assert.Equal(expectedFactor, f.Controller.smooth);
        Geometry.AssertNear((CameraFixture.RigStart - CameraFixture.BulletStart) * left, f.RigTransform.LocalPosition);
        // Towards -90 along the shorter arc, also once the yaw reads near 360.
        Geometry.AssertAngle(-90f * (1f - left), f.RigTransform.LocalEulerAngles.Y);
        // The interpolation runs backwards from the target: left at 1 is the camera's start, left
        // at 0 the shoot pose.
        Geometry.AssertNear(Vector3.Lerp(CameraFixture.ShootPose, CameraFixture.CameraLocalStart, left), f.View.LocalPosition);
    }

    [Theory]
    [InlineData(false, 10)]
    [InlineData(true, 5)]
    public void ShootPoseSwitchedMidShot_CameraGlidesToItAtTheRideFactor(bool timeEnded, int factor)
    {
        using var f = CameraFixture.Create(withResultCamera: false);
        f.Level.activeBullet = f.Bullet;
        f.Level.gameTimeEnded = timeEnded;
        f.Begin(States.Shoot);
        // Even at the slower factor 0.9 to the power of 300 is about 2e-14, so the camera has
        // settled on the pose.
        f.Step(300);
        Geometry.AssertNear(CameraFixture.ShootPose, f.View.LocalPosition);

        // Edits the controller's own entry in mid-shot, which works only if the pose is read anew
        // on each step. X then goes from 1 towards -2: one step reaches 0.4 at factor 10 and 0.7
        // at factor 5.
        f.Controller.pints[2].pose.X = -2f;
        f.Step();

        float share = Step * factor;
        Geometry.AssertNear(new Vector3(1f + ((-2f - 1f) * share), 0.5f, -2f), f.View.LocalPosition);
        f.Step(300);
        Geometry.AssertNear(new Vector3(-2f, 0.5f, -2f), f.View.LocalPosition);
    }

    /// <summary>
    /// The limits are -10 to 10 in x, -1 to 10 in y and -5 to 50 in z. Each is tried exactly and
    /// 0.01 beyond, with the other axes at 0, so a failing row points to one limit.
    /// </summary>
    [Theory]
    [InlineData(10f, 0f, 0f, true)]
    [InlineData(-10f, 0f, 0f, true)]
    [InlineData(0f, 10f, 0f, true)]
    [InlineData(0f, -1f, 0f, true)]
    [InlineData(0f, 0f, 50f, true)]
    [InlineData(0f, 0f, -5f, true)]
    [InlineData(10.01f, 0f, 0f, false)]
    [InlineData(-10.01f, 0f, 0f, false)]
    [InlineData(0f, 10.01f, 0f, false)]
    [InlineData(0f, -1.01f, 0f, false)]
    [InlineData(0f, 0f, 50.01f, false)]
    [InlineData(0f, 0f, -5.01f, false)]
    public void InBound_CountsTheLimitsAsInside(float x, float y, float z, bool inside)
    {
        using var f = CameraFixture.Create();
        f.Level.activeBullet = f.Bullet;
        f.Bullet.Transform.Position = new Vector3(x, y, z);

        Assert.Equal(inside, f.Controller.InBound());
    }

    [Fact]
    public void BulletLeavingTheBounds_IsLoggedAndEndsTheShotAsAHitOnNothing_OnEveryStepOutside()
    {
        using var f = CameraFixture.Create();
        f.Level.activeBullet = f.Bullet;
        f.Begin(States.Shoot);
        // A first step inside the bounds attaches the rig, so the null parent checked later proves
        // a release and not a ride that never began.
        f.Step();
        Assert.Same(f.Bullet.Transform, f.RigTransform.Parent);
        Assert.DoesNotContain(f.Rig.Log.Entries, e => e.Text == "Out of bound");

        // Only z is out of range, 60 against a limit of 50.
        f.Bullet.Transform.Position = new Vector3(0f, 1f, 60f);
        f.Step();

        Assert.Null(f.RigTransform.Parent);
        Assert.Single(f.Rig.Log.Entries, e => e.Level == LogLevel.Info && e.Text == "Out of bound");
        // The level controller's hit on no object ends the turn's steering.
        Assert.True(f.Level.gameTimeEnded);

        // Settlement may have moved the state on; while it is still Shoot the test repeats.
        f.Level.state = States.Shoot;
        f.Step();
        Assert.Equal(2, f.Rig.Log.Entries.Count(e => e.Text == "Out of bound"));
    }
}
