using System.Numerics;

namespace Slowshot.Engine.Tests.Physics;

public sealed class FastBodyTests
{
    public static TheoryData<float, float> Shots()
    {
        var data = new TheoryData<float, float>();
        foreach (float radius in new[] { 0.05f, 0.03f })
        {
            // Start phases across one step's travel (0.8 at 40 u/s), so the wall falls anywhere between two steps.
            for (int phase = 0; phase < 8; phase++)
            {
                data.Add(radius, phase * 0.1f);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Shots))]
    public void SmallBulletAt40_NeverPassesAThinWall_AndReportsTheHit(float radius, float startOffset)
    {
        var rig = new PhysicsRig(Vector3.Zero);
        var wall = rig.Box("Wall", new Vector3(5, 1, 0), new Vector3(0.1f, 2, 2));
        var bullet = rig.Engine.CreateObject("Bullet");
        bullet.Transform.Position = new Vector3(startOffset, 1, 0);
        var capsule = bullet.AddComponent<CapsuleCollider>();
        capsule.Axis = CapsuleAxis.X;
        capsule.Height = 0.2f;
        capsule.Radius = radius;
        var body = bullet.AddComponent<PhysicsBody>();
        body.Mass = 0.01f;
        body.ContinuousCollision = true;
        var driver = bullet.AddComponent<VelocityDriver>();
        driver.Velocity = new Vector3(40, 0, 0);
        var wallHits = wall.AddComponent<HitRecorder>();

        float furthest = 0f;
        for (int i = 0; i < 30; i++)
        {
            rig.Step();
            furthest = MathF.Max(furthest, bullet.Transform.Position.X);
        }

        // The wall's near face is at 4.95: the bullet's centre must stay short of it by its half length.
        Assert.True(furthest < 4.95f, $"the bullet reached x = {furthest}, into or through the wall");
        Assert.True(driver.Hit, "the bullet got no contact");
        Assert.Equal(1, wallHits.ContactsWith(bullet));
    }

    [Fact]
    public void BulletWithoutContinuousCollision_DoesTunnel_SoTheFlagIsWhatHolds()
    {
        // The same shot with the flag off goes through for some phase; this keeps the test above honest.
        int through = 0;
        for (int phase = 0; phase < 8; phase++)
        {
            var rig = new PhysicsRig(Vector3.Zero);
            rig.Box("Wall", new Vector3(5, 1, 0), new Vector3(0.1f, 2, 2));
            var bullet = rig.Sphere("Bullet", new Vector3(phase * 0.1f, 1, 0), 0.03f);
            bullet.GetComponent<PhysicsBody>()!.Mass = 0.01f;
            bullet.AddComponent<VelocityDriver>().Velocity = new Vector3(40, 0, 0);
            rig.Step(30);
            through += bullet.Transform.Position.X > 5.05f ? 1 : 0;
        }
        Assert.True(through > 0, "no shot tunnelled without continuous collision");
    }
}
