/*
 * Checks that a body's own sleep delay is used, also after the body was switched off and on, and
 * that an unusable delay leaves the default in force. Each case runs a resting body for 15 steps
 * of 0.02 s, or 0.3 s: longer than a delay of 0.1 s, shorter than the default.
 */
using System.Numerics;

namespace Slowshot.Engine.Tests.Physics;

public sealed class SleepTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ASleepDelayOfItsOwn_LetsARestingBodySleepSooner_AlsoAfterItLeftAndRejoinedTheWorld(bool rejoins)
    {
        // Without gravity the sphere stays at rest in mid-air, so no floor is needed.
        var rig = new PhysicsRig(Vector3.Zero);
        var body = rig.Sphere("Shard", new Vector3(0, 2, 0), 0.1f).GetComponent<PhysicsBody>()!;
        body.SleepDelaySeconds = 0.1f;
        if (rejoins)
        {
            body.SceneObject.SetActive(false);
            rig.Step();
            body.SceneObject.SetActive(true);
        }

        // Well short of the default second of rest.
        rig.Step(15);

        Assert.Equal(0.1f, body.SleepDelaySeconds);
        Assert.True(body.IsSleeping, "a body at rest with a 0.1 s delay should sleep within 0.3 s");
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void AnUnusableSleepDelay_IsRefused_AndTheDefaultKept(float delay)
    {
        var rig = new PhysicsRig(Vector3.Zero);
        var body = rig.Sphere("Shard", new Vector3(0, 2, 0), 0.1f).GetComponent<PhysicsBody>()!;
        body.SleepDelaySeconds = delay;
        Assert.Equal(PhysicsBody.DefaultSleepDelaySeconds, body.SleepDelaySeconds);
        rig.Step(15);
        // Still being awake after 0.3 s shows that the simulation uses the default too, not just
        // the property.
        Assert.False(body.IsSleeping);
    }
}
