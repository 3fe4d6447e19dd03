/*
 * Checks what releases a hanging weight and what the weight then does: a shot rope frees weights
 * whose release point is near it or that its Dependency names, and a freed weight kills, sets off
 * a barrel or drops a held character. Weights start kinematic, and Falling tells whether one was
 * released. The first two tests go through the controller's BulletCollide with an aimed bullet;
 * the last calls Activate directly, so no rope is needed.
 */
using System.Numerics;
using Slowshot.Engine;
using Slowshot.Game.Tests.Results;

namespace Slowshot.Game.Tests.Traps;

public sealed class WeightTests
{
    private static readonly Vector3 RopeAt = new(0f, 4f, 5f);

    /// <summary>
    /// The rope is at (0, 4, 5) and the reach is one unit, not included. An offset of (0.99, 3)
    /// puts the release point 0.99 away and frees the weight; (1, 3) puts it at exactly 1 and does
    /// not. In the last case the weight is 0.5 from the rope, but its release point is 3.5 away.
    /// </summary>
    [Theory]
    // The weight sits at (0, 1, 5); its release point is (x, 1, 5) + center.
    [InlineData(0.99f, 3f, true)]
    [InlineData(1f, 3f, false)]
    [InlineData(0f, 3f, true)]
    // The weight's own position is within reach of the rope, its release point is not.
    [InlineData(0f, -3f, false, 3.5f)]
    public void ShotRope_ReleasesTheWeightsWhoseReleasePointIsStrictlyWithinReach(float offsetX, float offsetY, bool falls, float weightY = 1f)
    {
        using var rig = TrapFixture.Load(TrapFixture.Shot, TrapFixture.Breakable("Rope", RopeAt),
            TrapFixture.Weight("Weight", new Vector3(0f, weightY, 5f), new Vector3(offsetX, offsetY, 0f)));
        var level = rig.Level();
        var body = rig.Get<PhysicsBody>("/Weight");
        rig.Aim(new Vector3(0f, 4f, 4.8f));

        Assert.True(body.IsKinematic);
        Assert.Contains(rig.Get<Weight>("/Weight"), level.weights);
        level.BulletCollide(rig.Object("/Rope"));
        rig.RunSeconds(0.5);

        Assert.Equal(falls, body.Falling());
        Assert.Equal(falls, body.Transform.Position.Y < weightY - 0.5f);
        // The rope goes in every case, even when it frees nothing.
        Assert.False(rig.Object("/Rope").ActiveSelf);
    }

    [Theory]
    [InlineData("/RopeA", "/WeightA", "/CrateA")]
    [InlineData("/RopeB", "/WeightB", null)]
    public void ShotObject_ReleasesOnlyItsOwnDependency_WeightAndExtraBody(string shotPath, string released, string? extra)
    {
        // Both weights hang far from both ropes: only the dependency ties them. RopeA carries its
        // own recorder already; neither rope ends up with two.
        using var rig = TrapFixture.Load(TrapFixture.Shot,
            TrapFixture.Weight("WeightA", new Vector3(-6f, 6f, 5f)), TrapFixture.Weight("WeightB", new Vector3(6f, 6f, 5f)),
            TrapFixture.Loose("CrateA", new Vector3(-6f, 3f, 8f)),
            TrapFixture.Breakable("RopeA", new Vector3(-2f, 8f, 5f),
                """, { "type": "Replayable" }, { "type": "Dependency", "weight": "/WeightA", "rigidbody": "/CrateA" }"""),
            TrapFixture.Breakable("RopeB", new Vector3(2f, 8f, 5f), """, { "type": "Dependency", "weight": "/WeightB" }"""));
        var level = rig.Level();
        rig.Aim(new Vector3(0f, 8f, 4f));

        Assert.Equal(2, level.dependencies.Count);
        // RopeB and WeightA declare no Replayable in the scene, so theirs must be added on load,
        // while RopeA's existing one must not be doubled.
        Assert.All(new[] { "/RopeA", "/RopeB", "/WeightA" }, p => Assert.Single(rig.Object(p).GetComponents<Replayable>()));
        level.BulletCollide(rig.Object(shotPath));
        rig.RunSeconds(0.3);

        foreach (var weight in new[] { "/WeightA", "/WeightB" })
        {
            Assert.Equal(weight == released, rig.Get<PhysicsBody>(weight).Falling());
        }
        // Shooting RopeB must leave the crate hanging, since only RopeA's Dependency names it.
        Assert.Equal(extra is not null, rig.Get<PhysicsBody>("/CrateA").Falling());
    }

    [Fact]
    public void ReleasedWeights_CrushTheEnemyBelow_SetOffTheBarrelBelow_AndDropTheCharacterTheyHeld()
    {
        // Far apart, so the barrel's blast reaches none of the enemies.
        using var rig = TrapFixture.Load(
            TrapFixture.Enemy("Below", new Vector3(-10f, 0f, 5f)), TrapFixture.Weight("OnEnemy", new Vector3(-10f, 3f, 5f)),
            ResultLevel.Barrel("Barrel", 12f, 5f), TrapFixture.Weight("OnBarrel", new Vector3(12f, 2f, 5f)),
            TrapFixture.Enemy("Held", new Vector3(0f, 4f, 12f)),
            TrapFixture.Weight("Holder", new Vector3(0f, 8f, 30f), platformCharacter: "/Held/Zone"));
        var level = rig.Level();
        rig.RunSeconds(0.5);
        Assert.All(level.enemies, e => Assert.False(e.IsDead));

        foreach (var weight in new[] { "/OnEnemy", "/OnBarrel", "/Holder" })
        {
            rig.Get<Weight>(weight).Activate();
        }
        // A second release is harmless.
        rig.Get<Weight>("/Holder").Activate();
        // Held is left out of the wait because its death does not depend on a landing.
        rig.RunUntil(() => !rig.Object("/Barrel").ActiveSelf && rig.Get<Enemy>("/Below").IsDead, 2, "both weights landing");

        Assert.True(rig.Get<Enemy>("/Held").IsDead);
        Assert.True(rig.Get<PhysicsBody>("/Held/Zone").Falling());
        // Deaths under a weight, each counted once.
        Assert.Equal(2, level.remainedEnemies);
        Assert.Contains("explosion", rig.SoundsPlayed());
    }
}
