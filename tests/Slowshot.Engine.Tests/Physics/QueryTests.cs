/*
 * Checks the answers of raycasts and sphere overlaps against distances worked out by hand from the
 * shapes' sizes. The world tests place objects through a PhysicsRig with zero gravity, so nothing
 * drifts from where it was put, and most of them query without running a step first. The two plane
 * tests need no world and call InfinitePlane directly.
 */
using System.Numerics;
using Slowshot.Engine.Tests.Harness;

namespace Slowshot.Engine.Tests.Physics;

public sealed class QueryTests
{
    [Fact]
    public void Raycast_SkipsTriggersAndDeactivatedObjects_AndReportsTheWallBehind()
    {
        var rig = new PhysicsRig(Vector3.Zero);
        var clock = rig.Box("Clock", new Vector3(0, 1, 3), Vector3.One);
        clock.GetComponent<BoxCollider>()!.IsTrigger = true;
        var hidden = rig.Box("Hidden", new Vector3(0, 1, 5), Vector3.One);
        hidden.SetActive(false);
        var wall = rig.Box("Wall", new Vector3(0, 1, 10), new Vector3(4, 4, 0.5f));

        // The direction has length 2, yet the distance comes back in world units: the wall's near
        // face is at 10 - 0.25 = 9.75, not at half of that.
        bool hit = rig.World.Raycast(new Vector3(0, 1, 0), new Vector3(0, 0, 2), out var result, 50f);

        Assert.True(hit);
        Assert.Equal(wall, result.SceneObject);
        Assert.Same(wall.GetComponent<BoxCollider>(), result.Collider);
        // A static box gets a collider and no PhysicsBody, so a hit on it has no body to report.
        Assert.Null(result.Body);
        Assert.Equal(9.75f, result.Distance, 3);
        Geometry.AssertNear(new Vector3(0, 1, 9.75f), result.Point, 1e-3f);
        Geometry.AssertNear(new Vector3(0, 0, -1), result.Normal, 1e-3f);
    }

    [Fact]
    public void Raycast_FromInsideABody_SkipsIt_AndSeesABodyMovedThisFrame()
    {
        var rig = new PhysicsRig(Vector3.Zero);
        var bullet = rig.Sphere("Bullet", Vector3.Zero, 0.1f);
        var enemy = rig.Box("Enemy", new Vector3(0, 0, 30), Vector3.One, BodyKind.Kinematic);
        rig.Step();
        // The step has already put the enemy into the world at z = 30. No step follows this move,
        // so the ray must pick up the new transform by itself.
        enemy.Transform.Position = new Vector3(0, 0, 4);

        Assert.True(rig.World.Raycast(Vector3.Zero, Vector3.UnitZ, out var result, 50f));
        Assert.Equal(enemy, result.SceneObject);
        Assert.Equal(enemy.GetComponent<PhysicsBody>(), result.Body);
        Assert.Equal(3.5f, result.Distance, 3);
        // The near face is at 4 - 0.5 = 3.5, so a ray of 3.4 ends just short of it.
        Assert.False(rig.World.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 3.4f));
        // With the enemy ignored only the bullet is left, and the ray starts inside that.
        Assert.False(rig.World.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 50f, ignore: enemy));
        // A zero direction is a miss, not an exception.
        Assert.False(rig.World.Raycast(Vector3.Zero, Vector3.Zero, out _));
        Assert.NotNull(bullet);
    }

    [Theory]
    [InlineData(0.02f, false)]
    [InlineData(0.03f, true)]
    public void CapsuleRadius_ChangedDuringPlay_ResizesTheShape(float radius, bool expectedHit)
    {
        var rig = new PhysicsRig(Vector3.Zero);
        var bullet = rig.Engine.CreateObject("Bullet");
        var capsule = bullet.AddComponent<CapsuleCollider>();
        capsule.Axis = CapsuleAxis.Z;
        capsule.Radius = 0.01f;
        capsule.Height = 0.3f;
        bullet.AddComponent<PhysicsBody>();
        rig.Step();

        // Set after a step, so the shape already in the world has to change. The ray passes 0.025
        // off the axis: a radius of 0.02 stays clear of it and 0.03 reaches it.
        capsule.Radius = radius;

        // A ray across the capsule's middle, 0.025 off its axis.
        Assert.Equal(expectedHit, rig.World.Raycast(new Vector3(-1, 0.025f, 0), Vector3.UnitX, out _, 5f));
        Assert.True(capsule.IsInWorld);
        Assert.Same(bullet.GetComponent<PhysicsBody>(), capsule.AttachedBody);
    }

    [Theory]
    [InlineData(-0.01f, true)]
    [InlineData(0f, true)]
    [InlineData(0.01f, false)]
    public void OverlapSphere_CountsASurfaceAtExactlyTheRadius_AndNothingBeyond(float beyondRadius, bool expected)
    {
        var rig = new PhysicsRig(Vector3.Zero);
        const float radius = 3f;
        // The barrel's near face is at x = radius + beyondRadius.
        var barrel = rig.Box("Barrel", new Vector3(radius + beyondRadius + 0.5f, 0, 0), Vector3.One);
        var results = new List<Collider>();

        int found = rig.World.OverlapSphere(Vector3.Zero, radius, results);

        Assert.Equal(expected ? 1 : 0, found);
        Assert.Equal(expected, results.Contains(barrel.GetComponent<BoxCollider>()!));
    }

    [Fact]
    public void OverlapSphere_IsExact_NotBoundingBoxes_AndLeavesTriggersOutUnlessAsked()
    {
        var rig = new PhysicsRig(Vector3.Zero);
        // A long stick turned 45 degrees: its bounding box reaches into the sphere, its surface does not.
        var stick = rig.Box("Stick", new Vector3(3f, 3f, 0), new Vector3(6f, 0.2f, 0.2f));
        // The turned stick runs from upper left to lower right. Its bounding box has a corner near
        // (0.81, 0.81), about 1.15 from the origin, while its surface comes no nearer than about
        // 4.14, well outside the radius of 2.
        stick.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 4f);
        var zone = rig.Box("Zone", new Vector3(0, 1, 0), Vector3.One);
        zone.GetComponent<BoxCollider>()!.IsTrigger = true;
        var crate = rig.Box("Crate", new Vector3(-1, 0, 0), Vector3.One, BodyKind.Dynamic);
        var results = new List<Collider>();

        rig.World.OverlapSphere(Vector3.Zero, 2f, results);
        Assert.Equal([crate.GetComponent<BoxCollider>()!], results);

        // Emptied here so that the count of 2 comes from the second query alone: the crate and the
        // trigger.
        results.Clear();
        rig.World.OverlapSphere(Vector3.Zero, 2f, results, includeTriggers: true);
        Assert.Equal(2, results.Count);
    }

    [Theory]
    [InlineData(0f, 5f, 0f, 0f, -1f, 0f, true, 5f)]
    [InlineData(0f, 5f, 0f, 0f, -2f, 0f, true, 5f)]
    [InlineData(0f, 5f, 0f, 1f, 0f, 0f, false, 0f)]
    [InlineData(0f, 5f, 0f, 0f, 1f, 0f, false, 0f)]
    [InlineData(0f, -2f, 0f, 0f, 0f, 0f, false, 0f)]
    [InlineData(3f, 4f, 0f, -3f, -4f, 0f, true, 5f)]
    public void PlaneRaycast_GivesTheDistanceAlongTheRay_OrMissesParallelAndBehind(
        float ox, float oy, float oz, float dx, float dy, float dz, bool expectedHit, float expectedDistance)
    {
        // The distance does not depend on the direction's length, so (0, -2, 0) still gives 5.
        // From (3, 4, 0) along (-3, -4, 0) the unit direction drops 0.8 per unit, so 4 / 0.8 = 5.
        // A miss, including one with a zero direction, leaves the distance at 0.
        var ground = new InfinitePlane(Vector3.UnitY, Vector3.Zero);

        bool hit = ground.Raycast(new Vector3(ox, oy, oz), new Vector3(dx, dy, dz), out float distance);

        Assert.Equal(expectedHit, hit);
        Assert.Equal(expectedDistance, distance, 4);
    }

    [Fact]
    public void Plane_ThroughAPoint_KeepsTheNormalAndDistance()
    {
        // The normal is scaled to unit length, and the stored distance is minus the normal's dot
        // product with the point: -3. A point at y = 4 is therefore 4 - 3 = 1 above the plane.
        var p = new InfinitePlane(new Vector3(0, 2, 0), new Vector3(5, 3, -1));

        Assert.Equal(Vector3.UnitY, p.Normal);
        Assert.Equal(-3f, p.Distance);
        Assert.Equal(1f, p.GetDistanceToPoint(new Vector3(9, 4, 9)), 5);
        Assert.True(p.Raycast(new Vector3(0, 10, 0), new Vector3(0, -1, 0), out float d));
        Assert.Equal(7f, d, 5);
    }
}
