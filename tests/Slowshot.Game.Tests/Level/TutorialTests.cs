/*
 * Scripts the player's input by frame number and checks when the three tutorial pages of a level
 * appear and go, and when the bullet is held in flight. Each test builds a level through
 * LevelFixture with such a script, runs it to Idle with ToIdle, then steps to chosen frames and
 * compares page visibility or bullet position. The press at frame 5 fires and frame 6 lets go; a
 * second press from frame 80 or later steers. Because the script is tied to frame numbers, its
 * numbers and those in the RunUntil conditions must change together.
 */
using System.Numerics;
using static Slowshot.Game.Tests.Level.LevelFixture;

namespace Slowshot.Game.Tests.Level;

public sealed class TutorialTests
{
    // An enemy off to the right of the flight line; the aim reaches it only once the player steers.
    private const string Target = """{ "name": "Target", "tag": "Enemy", "position": [6, 1, 20], "components": [ { "type": "BoxCollider", "size": [1, 2, 1] }, { "type": "BodyPart" } ] }""";

    /// <summary>
    /// Build index 2 shows the pages and holds the bullet, 3 shows the pages while the bullet flies
    /// on, and 6 does neither.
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

        // By frame 82 the drag of frame 81 has been handled, so the samples below are taken with
        // steering under way.
        rig.RunUntil(() => rig.Engine.Time.FrameCount == 82, 3);
        Assert.Equal(pagesShow, pages[1].ActiveSelf);
        var bar = level.timeBar!;
        var start = BulletPosition(level);
        float fill = bar.FillAmount;
        float heading = level.activeBullet!.Transform.EulerAngles.Y;
        // The heading must change in all three cases, so a held bullet still steers. Only the
        // position and the time bar tell a hold from free flight.
        rig.RunFrames(10);
        Assert.NotEqual(heading, level.activeBullet.Transform.EulerAngles.Y);
        Assert.Equal(holds, Vector3.Distance(start, BulletPosition(level)) < 1e-4f);
        Assert.Equal(holds, fill == bar.FillAmount);

        // With no pages there is no page 2 to wait for, so this case ends after checking that none
        // turns up late.
        if (!pagesShow)
        {
            rig.RunSeconds(2);
            Assert.All(pages, page => Assert.False(page.ActiveSelf));
            return;
        }
        rig.RunUntil(() => pages[2].ActiveSelf, 2, "page 2 as the aim touches the enemy");
        var shownAt = BulletPosition(level);
        rig.RunFrames(2);
        Assert.True(Vector3.Distance(shownAt, BulletPosition(level)) > 1e-3f, "the bullet did not fly on after page 2");
        // The log texts are matched exactly, including the run of spaces, and must be absent where
        // nothing was held.
        Assert.Equal(holds, rig.Log.Entries.Any(e => e.Text == "Pause at tut 1     _changestateToShoot"));
        Assert.Equal(holds, rig.Log.Entries.Any(e => e.Text == "Release"));
    }

    [Fact]
    public void Pages_GoOnceTheirStepIsDone_FireHidesPage0_LettingGoHidesPage2()
    {
        // The release frame is shared by the script and the checks around it, so moving it keeps
        // them in step.
        const long Up = 200;
        var input = Press(5, At(6, "up"), At(80, "down"), At(81, "move", 0.55f), At(Up, "up", 0.55f));
        using var rig = new LevelFixture { Objects = Target }.Load(3, input);
        var level = Manager(rig);
        var pages = new[] { Object(rig, "/Pages/P0"), Object(rig, "/Pages/P1"), Object(rig, "/Pages/P2") };
        ToIdle(level);
        Assert.True(pages[0].ActiveSelf);

        // Frame 5 is the press itself, so page 0 must go before the release at frame 6.
        rig.RunUntil(() => rig.Engine.Time.FrameCount == 5, 1);
        Assert.False(pages[0].ActiveSelf, "page 0 stayed up after the press that fired");

        rig.RunUntil(() => pages[2].ActiveSelf, 3, "page 2 as the aim touches the enemy");
        // If page 2 came at frame 199 or later, the wait below could miss its exact frame, and the
        // release could no longer be tested apart from the aim.
        Assert.True(rig.Engine.Time.FrameCount < Up - 1, "the aim reached the enemy too late for this script");
        rig.RunUntil(() => rig.Engine.Time.FrameCount == Up - 1, 3);
        Assert.True(pages[2].ActiveSelf, "page 2 went before the player let go");
        rig.RunFrames(1);
        Assert.False(pages[2].ActiveSelf, "page 2 stayed up after the release");
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Page1_GoesWhenThePlayerLetsGoAfterADrag_NotAfterAPlainHold(bool drags, bool staysUp)
    {
        // Both scripts let go at frame 100 and differ only in the drag at frame 81, which decides
        // whether page 1 goes.
        var input = drags
            ? Press(5, At(6, "up"), At(80, "down"), At(81, "move", 0.55f), At(100, "up", 0.55f))
            : Press(5, At(6, "up"), At(80, "down"), At(100, "up"));
        // Target is not added here, so page 1 cannot go because the aim met it.
        using var rig = new LevelFixture().Load(3, input);
        var level = Manager(rig);
        var page1 = Object(rig, "/Pages/P1");
        ToIdle(level);

        // Frame 99 is the last one before the release; the single frame run next handles it.
        rig.RunUntil(() => rig.Engine.Time.FrameCount == 99, 3);
        Assert.True(page1.ActiveSelf);
        rig.RunFrames(1);
        Assert.Equal(staysUp, page1.ActiveSelf);
    }

    [Fact]
    public void FirstLevelHold_ShowsAHintAfterWaiting_WhichGoesWhenTheAimFindsTheEnemy()
    {
        // Fired with a tap and left alone: the bullet waits for the aim; later the player steers.
        var input = Press(5, At(6, "up"), At(400, "down"), At(401, "move", 0.55f), At(900, "up", 0.55f));
        // The hint starts inactive, so seeing it active later means the level switched it on
        // through the holdHint path.
        var fixture = new LevelFixture
        {
            Objects = Target + """, { "name": "HoldHint", "active": false }""",
            ManagerFields = "\"holdHint\": \"/HoldHint\"",
        };
        using var rig = fixture.Load(2, input);
        var level = Manager(rig);
        var page1 = Object(rig, "/Pages/P1");
        var hint = Object(rig, "/HoldHint");
        ToIdle(level);

        rig.RunUntil(() => page1.ActiveSelf, 3, "page 1 and its hold");
        double held = rig.Engine.Time.TimeSinceStart;
        // The two runs end 0.1 s before and 0.1 s after holdHintDelay, which pins the hint's
        // arrival to that window.
        rig.RunSeconds(level.holdHintDelay - 0.1);
        Assert.False(hint.ActiveSelf, "the hint came before the player had waited");
        rig.RunSeconds(0.2);
        Assert.True(hint.ActiveSelf, "no hint after waiting " + (rig.Engine.Time.TimeSinceStart - held) + " s");
        Assert.False(page1.ActiveSelf);
        var waiting = BulletPosition(level);
        rig.RunFrames(2);
        Assert.Equal(waiting, BulletPosition(level));

        // Steering starts only at frame 401, hence the long limit. The first change of position
        // marks the end of the hold, and the hint must be gone by that same frame.
        rig.RunUntil(() => BulletPosition(level) != waiting, 6, "the hold to end as the aim touches the enemy");
        Assert.False(hint.ActiveSelf, "the hint outlived its hold");
    }
}
