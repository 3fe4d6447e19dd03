/*
 * Follows a level from one turn to the next: when each bullet leaves the muzzle, which contacts
 * settle a turn, and how the character walks between turns. The tests fire through scripted taps
 * at fixed frames, but send the NextTurn notification or call BulletCollide themselves, so that
 * the moment of each event is exact. The waits and the frame numbers depend on each other: a
 * second tap has to come after the turn change has ended, and changing one means checking the
 * other.
 */
using System.Numerics;
using Slowshot.Engine;
using Slowshot.Game.Tests.Harness;
using static Slowshot.Game.Tests.Level.LevelFixture;

namespace Slowshot.Game.Tests.Level;

public sealed class TurnTests
{
    // A living enemy keeps the level going: with every enemy dead a turn change goes to the result.
    private const string Guard = """{ "name": "Guard", "position": [20, 0, 20], "components": [ { "type": "Enemy", "standingEnemy": true } ] }""";

    [Fact]
    public void SecondTurnsBullet_WaitsHalfASecondAtTheMuzzle_WhileTheFirstFliesAtOnce()
    {
        // The first tap fires the first bullet. The second waits until frame 300, which leaves
        // room for the flight and the turn change before it.
        using var rig = new LevelFixture { AllTurns = 2, Objects = Guard }.Load(input: Press(5, At(6, "up"), At(300, "down"), At(301, "up")));
        var level = Manager(rig);
        KeepAlive(rig, level);
        ToIdle(level);

        RunUntilShoot(rig);
        var first = level.activeBullet!;
        var muzzle = BulletPosition(level);
        // A quarter of a second is less than the half-second hold, so a bullet that was held would
        // still be at the muzzle here.
        rig.RunSeconds(0.25);
        Assert.True(Vector3.Distance(muzzle, BulletPosition(level)) > 1f, "the first bullet did not fly at once");

        // Settlement hands over to the next turn; without way points the character stays put.
        level.SceneObject.SendNotification("NextTurn");
        Assert.Equal(States.Idle, level.state);
        rig.RunSeconds(2.6);
        // Guards the script: if frame 300 had already passed, the second tap would have fallen
        // inside the turn change.
        Assert.True(rig.Engine.Time.FrameCount < 300);

        RunUntilShoot(rig);
        Assert.NotSame(first, level.activeBullet);
        // The spent bullet is not destroyed, only switched off and hidden.
        Assert.False(first.Enabled);
        Assert.False(first.GetComponent<Renderer>()!.Enabled);
        muzzle = BulletPosition(level);
        // The two waits bracket the hold: at 0.4 s the bullet must not have moved, and at 0.7 s it
        // must be well away.
        rig.RunSeconds(0.4);
        Assert.True(Vector3.Distance(muzzle, BulletPosition(level)) < 1e-4f, "the second bullet left the muzzle early");
        rig.RunSeconds(0.3);
        Assert.True(Vector3.Distance(muzzle, BulletPosition(level)) > 0.5f, "the second bullet never left the muzzle");
    }

    [Fact]
    public void ContactInTheFirstHalfSecond_SettlesOnlyItsOwnTurn_SoTheNextTurnStillEnds()
    {
        // Two enemies, so that striking A leaves B alive and the level goes on to a second turn.
        // All targets lie off the flight line along +Z, so the contacts come from the calls below.
        // The route has only its starting point, which leaves nothing to walk to.
        const string Targets = """
            { "name": "A", "position": [20, 0, 20], "components": [ { "type": "Enemy", "standingEnemy": true } ], "children": [
              { "name": "Zone", "tag": "Enemy", "position": [0, 1, 0], "components": [ { "type": "SphereCollider", "radius": 0.2 }, { "type": "BodyPart", "enemy": "/A" } ] } ] },
            { "name": "B", "position": [-20, 0, 20], "components": [ { "type": "Enemy", "standingEnemy": true } ], "children": [
              { "name": "Zone", "tag": "Enemy", "position": [0, 1, 0], "components": [ { "type": "SphereCollider", "radius": 0.2 }, { "type": "BodyPart", "enemy": "/B" } ] } ] },
            { "name": "Wall", "position": [0, 0, -20], "components": [ { "type": "BoxCollider" } ] },
            { "name": "Route", "components": [ { "type": "WayPoints", "point": [ "/Route/P0" ] } ], "children": [ { "name": "P0" } ] }
            """;
        using var rig = new LevelFixture { AllTurns = 2, Objects = Targets }.Load(input: Press(5, At(6, "up"), At(260, "down"), At(261, "up")));
        var level = Manager(rig);
        ToIdle(level);

        // The first bullet strikes A at once, before the firing sequence's last step.
        RunUntilShoot(rig);
        level.BulletCollide(Object(rig, "/A/Zone"));
        // With no way point left to walk to, the turn change goes straight to Idle and ends 2.5 s later.
        rig.RunUntil(() => level.state == States.Idle, 5, "the turn change");
        // Once the firing sequence has ended, the spent bullet, flying on unseen, glances off a wall.
        rig.RunSeconds(0.6);
        level.BulletCollide(Object(rig, "/Wall"));
        // Together with the 0.6 s above this makes 3 s, more than the 2.5 s of the turn change, so
        // the second tap meets a level that is ready for it.
        rig.RunSeconds(2.4);

        RunUntilShoot(rig);
        // Past the half-second hold, so this contact comes after the second bullet has been
        // released.
        rig.RunSeconds(0.6);
        level.BulletCollide(Object(rig, "/B/Zone"));
        // Which of the three comes first does not matter; each shows that the second turn was
        // settled despite the earlier stray contact.
        rig.RunUntil(() => level.state is States.WaitForResult or States.Replay or States.Result, 5, "the second turn's settlement");
    }

    [Fact]
    public void TurnChange_WalksThroughEveryRemainingWayPoint_ThenTheNextGoesStraightToIdle()
    {
        var fixture = new LevelFixture
        {
            AllTurns = 2,
            Objects = Guard + """
                , { "name": "Route", "components": [ { "type": "WayPoints", "point": [ "/Route/P0", "/Route/P1", "/Route/P2", "/Route/P3" ] } ],
                    "children": [ { "name": "P0" }, { "name": "P1", "position": [0, 0, 2] }, { "name": "P2", "position": [2, 0, 2] }, { "name": "P3", "position": [2, 0, 4] } ] }
                """,
        };
        using var rig = fixture.Load();
        var level = Manager(rig);
        KeepAlive(rig, level);
        ToIdle(level);
        var player = Object(rig, "/Player").Transform;
        // P0 is left out because it lies at the origin, where the character starts; the walk leads
        // from P1 to P3.
        Vector3[] points = [new(0, 0, 2), new(2, 0, 2), new(2, 0, 4)];

        level.SceneObject.SendNotification("NextTurn");
        Assert.Equal(States.NextTurn, level.state);
        Assert.True(level.IsWalking);
        var closest = new float[3];
        Array.Fill(closest, float.MaxValue);
        // The condition also samples the walk: each time it is evaluated it lowers the closest
        // distance to each point. The final position alone could not show that the points in
        // between were reached.
        rig.RunUntil(() =>
        {
            for (int i = 0; i < 3; i++)
            {
                closest[i] = Math.Min(closest[i], Vector3.Distance(player.Position, points[i]));
            }
            return level.state == States.Idle;
        }, 5, "the end of the walk");

        Assert.All(closest, d => Assert.True(d < 0.03f, $"a way point was missed by {d}"));
        Assert.True(Vector3.Distance(player.Position, points[2]) < 0.03f);
        Assert.False(level.IsWalking);
        // On the last leg the character turns towards the fixed heading of 104 degrees, not along the path (0).
        Assert.InRange(player.EulerAngles.Y, 95f, 105f);

        // The route is used up, so this change must skip NextTurn and leave the character exactly
        // where it stands.
        var standing = player.Position;
        level.SceneObject.SendNotification("NextTurn");
        Assert.Equal(States.Idle, level.state);
        rig.RunFrames(10);
        Assert.Equal(standing, player.Position);
    }

    /// <summary>
    /// Adds the guard only if the level does not list it yet, so that it is not counted twice. The
    /// scene must contain "/Guard", or the lookup throws.
    /// </summary>
    private static void KeepAlive(GameRig rig, GameManager level)
    {
        var guard = Object(rig, "/Guard").GetComponent<Enemy>()!;
        if (!level.enemies.Contains(guard))
        {
            level.enemies.Add(guard);
        }
    }
}
