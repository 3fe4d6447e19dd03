/*
 * Checks the highlight an enemy shows while aimed at, and that a replayed enemy no longer reacts
 * to attempts on its life. ChangeMaterial drives the highlight: the colour follows each call at
 * once, while the spotted flag is cleared by a delayed step half a second after the aim leaves.
 * The replay tests send "Replay" to the enemy or to a hit zone first, then try an operation and
 * look for traces of it in the enemy, its animator, its bodies and the level.
 */
using System.Numerics;
using Slowshot.Game.Tests.Harness;

namespace Slowshot.Game.Tests.Actors;

public sealed class EnemyHighlightAndReplayTests
{
    [Fact]
    public void Spotted_OutlastsTheAimByHalfASecond_WhileTheMaterialSwitchesBackAtOnce()
    {
        using var rig = EnemyFixture.Load(1, new EnemyPlacement("E", new Vector3(0f, 0f, 10f)));
        var enemy = rig.Enemy("E");
        var material = rig.Renderer("E").Material;

        Aim(rig, enemy, true, 0.1);
        Assert.True(enemy.spotted);
        Assert.Equal(EnemyFixture.CollidedColor, material.Color);

        // The aim rests elsewhere: every frame reports it, yet the clearing runs once from the first.
        enemy.ChangeMaterial(false);
        Assert.Equal(EnemyFixture.NormalColor, material.Color);
        // The clearing was started by the single call above. After 0.45 s it is still pending, and
        // 0.1 s later, at 0.55, it has run; had each reporting frame restarted the wait, spotted
        // would still be true then.
        Aim(rig, enemy, false, 0.45);
        Assert.True(enemy.spotted);
        Aim(rig, enemy, false, 0.1);
        Assert.False(enemy.spotted);
        Assert.Equal(EnemyFixture.NormalColor, material.Color);

        // Aimed at once more: no second clearing is left over from the frames that looked away.
        enemy.ChangeMaterial(true);
        // Longer than the half-second wait, so a clearing started by any of the earlier frames
        // would have run by now and reset spotted.
        rig.RunSeconds(0.6);
        Assert.True(enemy.spotted);
    }

    [Fact]
    public void ClearingThatEndsWhileAimedAt_ClearsSpotted_UntilTheNextAimedFrame()
    {
        using var rig = EnemyFixture.Load(1, new EnemyPlacement("E", new Vector3(0f, 0f, 10f)));
        var enemy = rig.Enemy("E");
        enemy.ChangeMaterial(true);
        enemy.ChangeMaterial(false);
        rig.RunSeconds(0.3);
        // Aiming again at 0.3 s does not cancel the pending clearing, which runs at 0.5 s and
        // resets spotted although the enemy is aimed at. The colour is not part of that step, so
        // it stays highlighted.
        enemy.ChangeMaterial(true);
        rig.RunSeconds(0.3);

        Assert.False(enemy.spotted);
        Assert.Equal(EnemyFixture.CollidedColor, rig.Renderer("E").Material.Color);
        enemy.ChangeMaterial(true);
        Assert.True(enemy.spotted);
    }

    /// <summary>
    /// The notification goes to the object whose component is tried next: the enemy for its own
    /// methods, the head for those of its BodyPart.
    /// </summary>
    public static TheoryData<string, string> ReplayedOperations => new()
    {
        // Object that received the replay notification, operation tried afterwards.
        { "/E", "bullet" },
        { "/E", "explosion" },
        { "/E", "weight" },
        { "/E", "freeze" },
        { "/E/Head", "hit" },
        { "/E/Head", "blast" },
        { "/E/Head", "crush" },
    };

    [Theory]
    [MemberData(nameof(ReplayedOperations))]
    public void AfterTheReplayNotification_NothingActs(string replayed, string operation)
    {
        using var rig = EnemyFixture.Load(1, new EnemyPlacement("E", new Vector3(0f, 0f, 2f)));
        var enemy = rig.Enemy("E");
        var head = rig.Zone("E", "Head");
        var part = head.GetComponent<BodyPart>()!;
        var torso = rig.Body("E", "Torso");
        rig.Engine.Objects.Find(replayed)!.SendNotification("Replay");

        switch (operation)
        {
            case "bullet":
                enemy.Die(true, rig.Body("E", "Head"));
                break;
            case "explosion":
                enemy.Die(rig.Engine.Objects.Find("/Level")!.Transform);
                break;
            case "weight":
                rig.Engine.Objects.Find("/E")!.SendNotification("KillDown");
                break;
            case "freeze":
                // The torso is released and die is set by hand, so the enemy looks like a dead one
                // whose body is still loose, and only the replay state can keep FixDeadBodies from
                // freezing it.
                torso.IsKinematic = false;
                rig.RunFrames(1);
                enemy.die = true;
                enemy.FixDeadBodies();
                break;
            case "hit":
                part.Die();
                break;
            case "blast":
                part.Die(rig.Engine.Objects.Find("/Level")!.Transform);
                break;
            default:
                head.SendNotification("KillDown");
                break;
        }
        rig.RunFrames(3);

        // In the freeze case the enemy counts as dead because the test set die itself, and its
        // torso must stay loose. In all the others it must be alive with its torso still
        // kinematic.
        Assert.Equal(operation == "freeze", enemy.IsDead);
        Assert.Equal(operation != "freeze", torso.IsKinematic);
        Assert.True(rig.Animator("E").Enabled);
        Assert.Equal(0, GameManager.instance!.remainedEnemies);
        // A blast turns the enemy towards its source before throwing it, so an unchanged rotation
        // shows that not even this first step ran.
        Assert.Equal(Quaternion.Identity, rig.Engine.Objects.Find("/E")!.Transform.Rotation);
    }

    [Fact]
    public void AfterTheReplayNotification_CoverCycleAndHighlightStop()
    {
        using var rig = EnemyFixture.Load(2, new EnemyPlacement("E", new Vector3(0f, 0f, 10f)));
        var enemy = rig.Enemy("E");
        rig.Engine.Objects.Find("/E")!.SendNotification("Replay");

        enemy.ChangeMaterial(true);
        Assert.False(enemy.spotted);
        Assert.Equal(EnemyFixture.NormalColor, rig.Renderer("E").Material.Color);

        rig.RunSeconds((2 * enemy.enemyPattern) + 0.5);
        Assert.Equal("cover", rig.Animator("E").CurrentStateName);
        Assert.False(rig.Animator("E").IsTriggerSet("take_out_cover"));
    }

    /// <summary>
    /// Reports the aim before each frame, as a player holding it would. The tiny amount taken off
    /// the end keeps a rounding error in the summed frame times from adding one frame too many.
    /// </summary>
    private static void Aim(GameRig rig, Enemy enemy, bool onEnemy, double seconds)
    {
        double end = rig.Engine.Time.TimeSinceStart + seconds - 1e-9;
        while (rig.Engine.Time.TimeSinceStart < end)
        {
            enemy.ChangeMaterial(onEnemy);
            rig.RunFrames(1);
        }
    }
}
