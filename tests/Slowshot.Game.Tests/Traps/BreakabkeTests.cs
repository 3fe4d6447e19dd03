/*
 * Checks that a falling body tied to a prop through Breakabke becomes kinematic and stops, whether
 * the prop is shot, deactivated or destroyed. The plank is let fall first, then the crate goes.
 */
using System.Numerics;
using Slowshot.Engine;
using Slowshot.Game.Tests.Results;

namespace Slowshot.Game.Tests.Traps;

public sealed class BreakabkeTests
{
    [Theory]
    [InlineData("shot")]
    [InlineData("deactivated")]
    [InlineData("destroyed")]
    public void Prop_FreezesItsBody_WhenItGoesAway(string how)
    {
        using var rig = TrapFixture.Load(TrapFixture.Shot,
            TrapFixture.Breakable("Crate", new Vector3(0f, 1f, 5f), """, { "type": "Breakabke", "rb": "/Plank" }"""),
            """{ "name": "Plank", "position": [0, 3, 8], "components": [ { "type": "BoxCollider" }, { "type": "PhysicsBody" } ] },""");
        var plank = rig.Get<PhysicsBody>("/Plank");
        var crate = rig.Object("/Crate");
        rig.RunFrames(5);
        // Without this, a plank that never fell would pass the final checks.
        Assert.True(plank.Falling());

        switch (how)
        {
            case "shot":
                rig.Aim(new Vector3(0f, 1f, 4f));
                rig.Level().BulletCollide(crate);
                break;
            case "deactivated":
                crate.SetActive(false);
                break;
            default:
                rig.Engine.Destroy(crate);
                break;
        }
        rig.RunFrames(1);
        // The height is read one frame after the removal, so the freeze has that frame to take
        // effect before any movement counts.
        float y = plank.Transform.Position.Y;
        rig.RunFrames(10);

        Assert.True(plank.IsKinematic);
        Assert.Equal(y, plank.Transform.Position.Y);
    }
}
