/*
 * Checks what stays in view during a replay, and which kill the replay is framed around. Two tests
 * play a shipped level from an input script until the level state is Replay, then step one frame
 * at a time for as long as that state lasts. The third skips play and hands hand-built kill notes
 * to ReplayFocus.Decisive. Visibility is judged by projecting world points through the camera and
 * comparing them with the screen size.
 */
using System.Numerics;
using Slowshot.Engine;
using Slowshot.Game.Tests.Harness;

namespace Slowshot.Game.Tests.Replay;

/// <summary>The replay keeps in view what made the decisive kill and whom it killed.</summary>
public sealed class ReplayFramingTests
{
    // Level 6 drops a girder on two enemies; level 14 drops a bridge with its guard onto the man below.
    [Theory]
    [InlineData(7, "level_06")]
    [InlineData(15, "level_14")]
    public void WeightKill_TheWeightAndEveryVictimStayOnScreen_ThroughTheReplaysEnd(int buildIndex, string name)
    {
        // The script is found by level name but the level by build index, which runs one ahead
        // (level_06 is index 7), so both arguments of a row must name the same level.
        var script = InputScript.Load(Path.Combine(GameRig.ContentDirectory, "solutions", name + ".json"));
        using var rig = GameRig.Shipped(buildIndex, script);
        rig.RunUntil(() => Level(rig) is { state: States.Replay }, maxSeconds: 60, what: "the replay");
        var replay = ReplayManager.Current(rig.Engine)!;
        // Assert.Single fails unless exactly one weight is found, so a level with two would need a
        // rule for choosing one.
        var weight = Assert.Single(rig.Engine.Objects.FindObjectsOfType<Weight>());
        var enemies = Level(rig)!.enemies;
        var view = CameraController.instance!.cam!;

        int checkedSteps = 0;
        while (Level(rig)!.state == States.Replay)
        {
            // This frame may itself end the replay, so the state is read again before anything is
            // checked.
            rig.RunFrames(1);
            // The last second and a half of the recording: the weight has come down, the enemies lie under it.
            if (Level(rig)!.state != States.Replay || replay.frame > 75)
            {
                continue;
            }
            checkedSteps++;
            var box = weight.GetComponent<BoxCollider>()!;
            foreach (var corner in Corners(weight.Transform, box))
            {
                AssertOnScreen(rig, view, corner, $"{name}: a corner of {weight.SceneObject.Name}");
            }
            foreach (var enemy in enemies)
            {
                // A ragdoll part is tested by its position alone, whereas the weight is tested by
                // the eight corners of its box.
                foreach (var part in enemy.ragdolls)
                {
                    AssertOnScreen(rig, view, part.Transform.Position, $"{name}: {part.SceneObject.Path}");
                }
            }
        }
        // Without this count the test would pass on a replay that ended before reaching the
        // checked stretch.
        Assert.True(checkedSteps > 20, $"only {checkedSteps} replay frames checked");
    }

    // Level 3 praises the blast that kills, level 2 the first kill; neither praise may sit over the replay.
    [Theory]
    [InlineData(4, "level_03")]
    [InlineData(3, "level_02")]
    public void Praise_IsHidden_ThroughTheWholeReplay(int buildIndex, string name)
    {
        var script = InputScript.Load(Path.Combine(GameRig.ContentDirectory, "solutions", name + ".json"));
        using var rig = GameRig.Shipped(buildIndex, script);
        rig.RunFrames(1);
        var level = Level(rig)!;
        bool praised = false;
        // The condition also serves as a probe: it samples the panel each time it is evaluated,
        // and the |= keeps a sighting, so praise that vanishes before the replay still counts.
        rig.RunUntil(() =>
        {
            praised |= level.satisfyingPanel!.IsActiveInHierarchy;
            return level.state == States.Replay;
        }, maxSeconds: 60, what: "the replay");
        // A level that never praised would make the check below meaningless.
        Assert.True(praised, $"{name}: no praise was shown during play");

        while (level.state == States.Replay)
        {
            rig.RunFrames(1);
            Assert.False(level.state == States.Replay && level.satisfyingPanel!.IsActiveInHierarchy,
                $"{name}: the praise shows over the replay at frame {rig.Engine.Time.FrameCount}");
        }
    }

    /// <summary>
    /// A null focus stands for a replay that stays on the bullet, so a focus is expected just where
    /// the last kill was the weight's.
    /// </summary>
    [Theory]
    [InlineData("bullet", false)]
    [InlineData("weight", true)]
    [InlineData("bullet after weight", false)]
    [InlineData("weight after bullet", true)]
    public void Decisive_IsTheLatestKill_AndStaysOnTheBulletWhenTheBulletMadeIt(string order, bool framesTheWeight)
    {
        using var rig = ReplayLevel.Load();
        var bullet = rig.Engine.CreateObject("Bullet");
        bullet.AddComponent<Bullet>();
        var weight = rig.Engine.CreateObject("Weight");
        var first = rig.Engine.CreateObject("First").AddComponent<Enemy>();
        var second = rig.Engine.CreateObject("Second").AddComponent<Enemy>();
        var third = rig.Engine.CreateObject("Third").AddComponent<Enemy>();
        // Notes are listed with rising numbers, so the last entry is the latest kill on both
        // counts. "weight after bullet" falls to the default arm.
        var kills = order switch
        {
            "bullet" => new[] { new KillNote(first, bullet, 3) },
            "weight" => [new KillNote(first, weight, 3), new KillNote(second, weight, 9)],
            "bullet after weight" => [new KillNote(first, weight, 3), new KillNote(second, bullet, 9)],
            _ => [new KillNote(first, bullet, 3), new KillNote(second, weight, 9), new KillNote(third, weight, 12)],
        };

        var focus = ReplayFocus.Decisive(kills);

        Assert.Equal(framesTheWeight, focus is not null);
        if (focus is not null)
        {
            Assert.Same(weight, focus.Cause);
            // Victims are those of the decisive cause, in note order: for "weight after bullet"
            // that is second and third, without the enemy the bullet took.
            Assert.Equal(kills.Where(k => k.Cause == weight).Select(k => k.Victim), focus.Victims);
        }
    }

    /// <summary>
    /// Bits 0, 1 and 2 of the counter choose the sign on X, Y and Z, so corner 5 (binary 101) is
    /// +X, -Y, +Z. The corners are built in the collider's local space and then transformed, so
    /// they follow the weight as it turns and falls.
    /// </summary>
    private static IEnumerable<Vector3> Corners(Transform t, BoxCollider box)
    {
        var half = box.Size / 2f;
        for (int corner = 0; corner < 8; corner++)
        {
            yield return t.TransformPoint(box.Center + new Vector3(
                (corner & 1) == 0 ? -half.X : half.X,
                (corner & 2) == 0 ? -half.Y : half.Y,
                (corner & 4) == 0 ? -half.Z : half.Z));
        }
    }

    private static void AssertOnScreen(GameRig rig, Slowshot.Engine.Camera view, Vector3 point, string what)
    {
        var size = rig.Engine.Input.ScreenSize;
        var at = view.WorldToScreenPoint(point, size);
        // The depth test comes first because a point behind the camera can still project inside
        // the screen rectangle. Points exactly on an edge count as visible.
        Assert.True(at.Z > 0f && at.X >= 0f && at.X <= size.X && at.Y >= 0f && at.Y <= size.Y,
            $"{what} at frame {rig.Engine.Time.FrameCount} is off screen: {at} on {size}");
    }

    private static GameManager? Level(GameRig rig) => GameManager.For(rig.Engine);
}
