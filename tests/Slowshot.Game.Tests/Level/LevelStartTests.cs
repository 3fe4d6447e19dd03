/*
 * Checks what a level does at its start and how it hands over to the next one. The first test
 * compares labels, hints, banner and stored settings for a range of build indexes. The second
 * breaks one count in the level data at a time and expects a single error and a controller that
 * stays off. The last calls the continue or skip method twice and looks at the scene and the
 * progress that result.
 */
using Slowshot.Engine;
using static Slowshot.Game.Tests.Level.LevelFixture;

namespace Slowshot.Game.Tests.Level;

public sealed class LevelStartTests
{
    // Stages are the menu's pages of ten, counted from 1; the banner greets the first level of a
    // stage once. "StageUnlocked_1" is also what a visit of level 10 stored under the older count.
    [Theory]
    [InlineData(2, false, States.ToIdle, false, "Lvl 1", "Stage 1", null)]
    [InlineData(3, false, States.ToIdle, false, "Lvl 2", "Stage 1", null)]
    [InlineData(4, false, States.FreeLook, true, "Lvl 3", "Stage 1", null)]
    [InlineData(5, false, States.FreeLook, true, "Lvl 4", "Stage 1", null)]
    [InlineData(6, false, States.FreeLook, false, "Lvl 5", "Stage 1", null)]
    [InlineData(10, false, States.FreeLook, false, "Lvl 9", "Stage 1", null)]
    [InlineData(11, false, States.FreeLook, false, "Lvl 10", "Stage 1", null)]
    [InlineData(12, false, States.FreeLook, false, "Lvl 11", "Stage 2", "StageUnlocked_1")]
    [InlineData(12, true, States.FreeLook, false, "Lvl 11", "Stage 2", null)]
    [InlineData(13, false, States.FreeLook, false, "Lvl 12", "Stage 2", null)]
    [InlineData(21, true, States.FreeLook, false, "Lvl 20", "Stage 2", null)]
    [InlineData(22, true, States.FreeLook, false, "Lvl 21", "Stage 3", "StageUnlocked_2")]
    public void SceneStart_SetsUpTheLevelByItsBuildIndex(int buildIndex, bool bannerSeenBefore, States state, bool hint, string level, string stage, string? bannerKey)
    {
        // The only key stored beforehand is that of stage 2, so at build index 22 the banner of
        // stage 3 is still due.
        var stored = bannerSeenBefore ? new Dictionary<string, int> { ["StageUnlocked_1"] = 1 } : null;
        using var rig = new LevelFixture().Load(buildIndex, stored: stored);
        var controller = Manager(rig);

        Assert.Equal(state, controller.state);
        Assert.Equal(hint, Object(rig, "/FreeLookHint").ActiveSelf);
        Assert.Equal(state == States.FreeLook, Object(rig, "/BeginButton").ActiveSelf);
        // The level number is the build index minus one, and a stage holds ten levels. Build index
        // 12 is level 11, the first of stage 2, and its banner key ends in 1, one less than the
        // stage.
        Assert.Equal(level, Object(rig, "/LevelLabel").GetComponent<UiText>()!.Text);
        Assert.Equal(stage, Object(rig, "/StageLabel").GetComponent<UiText>()!.Text);
        Assert.Equal(bannerKey is not null, Object(rig, "/Banner").ActiveSelf);
        // The whole set of keys is compared, so a banner key written for the wrong stage fails as
        // well. Both sides are in ordinal order because the comparison goes item by item.
        var expectedKeys = new SortedSet<string>(StringComparer.Ordinal);
        if (bannerSeenBefore)
        {
            expectedKeys.Add("StageUnlocked_1");
        }
        if (bannerKey is not null)
        {
            expectedKeys.Add(bannerKey);
        }
        Assert.Equal(expectedKeys, rig.Engine.StoredSettings.Snapshot().Keys.Where(k => k.StartsWith("StageUnlocked_", StringComparison.Ordinal)).Order(StringComparer.Ordinal));
        Assert.Equal(buildIndex, rig.Engine.StoredSettings.GetInt("lastScene"));
        Assert.False(Object(rig, "/Hud").ActiveSelf);
        // The fixture's scene sets the bar to 0.5, so a full bar shows that the scene start filled
        // it.
        Assert.Equal(1f, controller.timeBar!.FillAmount);
        // One turn: only the first of the two turn icons shows.
        Assert.True(Object(rig, "/Icons/I0").ActiveSelf);
        Assert.False(Object(rig, "/Icons/I1").ActiveSelf);
    }

    [Theory]
    [InlineData("icons", "uiBullets")]
    [InlineData("marks", "diamonds")]
    [InlineData("success", "successDiamonds")]
    [InlineData("pages", "tutorialPage")]
    [InlineData("camera", "CameraController.pints")]
    public void BrokenLevelData_IsOneErrorNamingSceneAndField_AndPlayDoesNotStart(string fault, string field)
    {
        // Each case breaks one count: two icons for three turns, two marks, four success marks,
        // two pages, or two camera poses.
        var fixture = fault switch
        {
            "icons" => new LevelFixture { AllTurns = 3, TurnIcons = 2 },
            "marks" => new LevelFixture { Marks = 2 },
            "success" => new LevelFixture { SuccessMarks = 4 },
            "pages" => new LevelFixture { Pages = 2 },
            _ => new LevelFixture
            {
                Objects = """
                    { "name": "Rig", "components": [ { "type": "CameraController", "cam": "Camera",
                        "pints": [ { "pose": [0, 2, -4] }, { "pose": [0, 2, -4] } ] } ], "children": [ { "name": "Camera", "components": [ { "type": "Camera" } ] } ] }
                    """,
            },
        };
        // `Load` lets a fault that says "does not start" through, so the test can read it from the
        // log and the engine.
        using var rig = fixture.Load(4, input: Press(5, At(6, "up")));
        var level = Manager(rig);
        // Runs past the press at frame 5 and the release at frame 6, so a controller that was
        // still listening would have had its chance to fire.
        rig.RunFrames(20);

        var errors = rig.Log.Entries.Where(e => e.Level == LogLevel.Error && e.Text.Contains("does not start", StringComparison.Ordinal)).ToList();
        var error = Assert.Single(errors);
        Assert.Contains("\"Fixture\"", error.Text, StringComparison.Ordinal);
        Assert.Contains(field + " has", error.Text, StringComparison.Ordinal);
        // Reported as a faulty scene, so a run stops with it as bad input.
        Assert.Equal(error.Text, rig.Engine.LastSceneLoadError?.Message);
        // Neither free look nor a shot: the press found no running controller.
        Assert.Equal(States.Idle, level.state);
        Assert.Null(level.activeBullet);
        // The controller is switched off but still there, which is why its state can be read
        // above.
        Assert.False(level.Enabled);
    }

    /// <summary>
    /// The case with no scene after build index 4 ends in the menu, at index 1. The others have two
    /// scenes after index 2, so a second press that counted would end in 4 instead of 3.
    /// </summary>
    [Theory]
    [InlineData(2, 2, false, 3)]
    [InlineData(4, 0, false, 1)]
    [InlineData(2, 2, true, 3)]
    public void NextLevel_LoadsTheFollowingScene_OrTheMenuAfterTheLastLevel(int buildIndex, int scenesAfter, bool skip, int expected)
    {
        using var rig = new LevelFixture().Load(buildIndex, scenesAfter: scenesAfter);
        var level = Manager(rig);

        // Pressed twice, as a double tap on continue (or a skip on top of it) would.
        for (int i = 0; i < 2; i++)
        {
            if (skip)
            {
                level.SkipLevel();
            }
            else
            {
                level.NextLevel();
            }
        }
        // The scene change is not expected to be finished inside the call, so frames are run
        // before the active scene is read.
        rig.RunFrames(2);

        Assert.Equal(expected, rig.Engine.ActiveScene.BuildIndex);
        // Skipping stores 3 for the skipped level and 1 for the one after it. The second skip must
        // not store 3 for the next level too. Plain continue leaves both at 0.
        Assert.Equal(skip ? 3 : 0, rig.Engine.StoredSettings.GetInt("stateNames" + buildIndex));
        Assert.Equal(skip ? 1 : 0, rig.Engine.StoredSettings.GetInt("stateNames" + (buildIndex + 1)));
    }
}
