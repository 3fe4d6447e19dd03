using System.Numerics;

namespace Slowshot.Engine.Tests.Physics;

[Collection(Harness.AllocationCounting.Name)]
public sealed class AllocationTests
{
    [Fact]
    public void PhysicsSteps_AllocateNothing_AtSteadyState_WithContactsTriggersAndQueries()
    {
        var rig = new PhysicsRig();
        LevelWorld.Build(rig);
        var bullet = rig.Sphere("Bullet", new Vector3(-10, 1, 6), 0.05f);
        var bulletBody = bullet.GetComponent<PhysicsBody>()!;
        bulletBody.ContinuousCollision = true;
        bulletBody.UseGravity = false;
        var hits = bullet.AddComponent<HitCounter>();
        var found = new List<Collider>();
        void Frame()
        {
            // Back and forth through the clock trigger, with an aim ray and a blast query each frame.
            var x = bullet.Transform.Position.X;
            bulletBody.Velocity = new Vector3(x > 10 ? -8 : (x < -10 ? 8 : (bulletBody.Velocity.X >= 0 ? 8 : -8)), 0, 0);
            rig.World.Raycast(bullet.Transform.Position, Vector3.UnitZ, out _, 50f, bullet);
            found.Clear();
            rig.World.OverlapSphere(new Vector3(0, 1, 0), 3f, found);
            rig.Step();
        }
        // Long enough for the pile to settle: Jitter2 itself allocates while islands split and sleep.
        for (int i = 0; i < 1200; i++)
        {
            Frame();
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++)
        {
            Frame();
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(hits.Triggers > 2, "the bullet should keep passing the clock");
    }
}
