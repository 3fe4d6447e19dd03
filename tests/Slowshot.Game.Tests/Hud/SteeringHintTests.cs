/*
 * Checks when the second tutorial page, the steering page, comes up and which arrows on it are
 * active. The first test plays a shipped level with its solution script and reads the arrows once
 * the page is shown. The second loads the small fixture level at build index 7 and compares a
 * level that sets `showSteeringHint` with one that does not.
 */
using System.Numerics;
using Slowshot.Engine;
using Slowshot.Game.Tests.Harness;
using Slowshot.Game.Tests.Level;
using static Slowshot.Game.Tests.Level.LevelFixture;

namespace Slowshot.Game.Tests.Hud;

public sealed class SteeringHintTests
{
    [Theory]
    [InlineData(2, "content/solutions/level_01.json", true, false)]
    [InlineData(6, "content/solutions/level_05.json", true, true)]
    public void ShippedSteeringPage_ShowsTheArrowsOfTheDirectionsTheLevelNeeds(int buildIndex, string solution, bool sideways, bool upAndDown)
    {
        // The test data names paths that start with "content/", so they are joined to the parent
        // of the content directory.
        var script = InputScript.Parse(File.ReadAllText(Path.Combine(GameRig.ContentDirectory, "..", solution)), solution);
        using var rig = GameRig.Shipped(buildIndex, script);
        rig.RunFrames(1);
        var page = GameManager.For(rig.Engine)!.tutorialPage[1];
        rig.RunUntil(() => page.ActiveSelf, 10, "the steering page");

        var arrows = page.GetComponent<SteeringHint>()!;
        Assert.Equal(sideways, arrows.left!.ActiveSelf);
        Assert.Equal(sideways, arrows.right!.ActiveSelf);
        Assert.Equal(upAndDown, arrows.up!.ActiveSelf);
        Assert.Equal(upAndDown, arrows.down!.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void PastTheTutorials_OnlyALevelThatAsksShowsTheSteeringPage_AndNothingElse(bool asks)
    {
        // The false case adds no member to the manager's JSON, so it runs on the field's default.
        var fixture = new LevelFixture { ManagerFields = asks ? "\"showSteeringHint\": true" : "" };
        using var rig = fixture.Load(7, Press(5, At(6, "up")));
        var level = Manager(rig);
        var pages = new[] { Object(rig, "/Pages/P0"), Object(rig, "/Pages/P1"), Object(rig, "/Pages/P2") };
        ToIdle(level);
        Assert.False(pages[0].ActiveSelf);

        RunUntilShoot(rig);
        rig.RunSeconds(0.6);
        Assert.Equal(asks, pages[1].ActiveSelf);
        Assert.False(pages[2].ActiveSelf);
        // No hold outside the first level: the bullet flies on.
        var at = BulletPosition(level);
        // The threshold is far below what a bullet at 10 units a second covers in two frames, so
        // only a bullet held in place fails.
        rig.RunFrames(2);
        Assert.True(Vector3.Distance(at, BulletPosition(level)) > 1e-3f);
    }
}
