/*
 * Checks when the tutorial pages appear and whether they stop the bullet. One scripted run, a tap
 * to fire and then a drag to the right, is played at three build indices. Position, time bar and
 * heading are compared over ten frames to tell a held bullet from a flying one.
 */
using System.Numerics;
using static Slowshot.Game.Tests.Level.LevelFixture;

namespace Slowshot.Game.Tests.Level;

public sealed class TutorialTests
{
    // An enemy off to the right of the flight line; the aim reaches it only once the player steers.
    private const string Target = """{ "name": "Target", "tag": "Enemy", "position": [6, 1, 20], "components": [ { "type": "BoxCollider", "size": [1, 2, 1] }, { "type": "BodyPart" } ] }""";

    /// <summary>
    /// Index 2 shows the pages and holds the bullet, index 3 shows them without holding it, and
    /// index 6 does neither.
    /// </summary>
    [Theory]
    [InlineData(2, true, true)]
    [InlineData(3, true, false)]
    [InlineData(6, false, false)]
    public void Pages_HoldTheBulletOnlyInTheFirstLevel_UntilTheAimFindsAnEnemy(int buildIndex, bool pagesShow, bool holds)
    {
        // Fire with a tap; once page 1 would be up, press again and drag right to steer onto the enemy.
        var input = Press(5, At(6, "up"), At(80, "down"), At(81, "move", 0.55f), At(600, "up", 0.55f));
        using var rig = new LevelFixture { Objects = Target }.Load(buildIndex, input);
        var level = Manager(rig);
        var pages = new[] { Object(rig, "/Pages/P0"), Object(rig, "/Pages/P1"), Object(rig, "/Pages/P2") };
        ToIdle(level);
        Assert.Equal(pagesShow, pages[0].ActiveSelf);

        // Frame 82 comes just after the drag in frame 81, so steering has begun when the starting
        // values are taken.
        rig.RunUntil(() => rig.Engine.Time.FrameCount == 82, 3);
        Assert.Equal(pagesShow, pages[1].ActiveSelf);
        var bar = level.timeBar!;
        var start = BulletPosition(level);
        float fill = bar.FillAmount;
        float heading = level.activeBullet!.Transform.EulerAngles.Y;
        rig.RunFrames(10);
        // The heading must change in every row: a held bullet can still be steered, or the aim
        // could never reach the enemy.
        Assert.NotEqual(heading, level.activeBullet.Transform.EulerAngles.Y);
        Assert.Equal(holds, Vector3.Distance(start, BulletPosition(level)) < 1e-4f);
        Assert.Equal(holds, fill == bar.FillAmount);

        if (!pagesShow)
        {
            // Two more seconds of steered flight give a page the chance to appear wrongly.
            rig.RunSeconds(2);
            Assert.All(pages, page => Assert.False(page.ActiveSelf));
            return;
        }
        rig.RunUntil(() => pages[2].ActiveSelf, 2, "page 2 as the aim touches the enemy");
        var shownAt = BulletPosition(level);
        rig.RunFrames(2);
        // Page 2 ends the hold, so from here the bullet must move in both levels that show pages.
        Assert.True(Vector3.Distance(shownAt, BulletPosition(level)) > 1e-3f, "the bullet did not fly on after page 2");
        Assert.Equal(holds, rig.Log.Entries.Any(e => e.Text == "Pause at tut 1     _changestateToShoot"));
        Assert.Equal(holds, rig.Log.Entries.Any(e => e.Text == "Release"));
    }
}
