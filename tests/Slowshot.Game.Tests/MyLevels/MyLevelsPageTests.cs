/*
 * Checks how level files in a player's data directory appear on the menu page after the two
 * shipped ones, and how such a level loads, stores its result and leads on to the next. Each test
 * fills a PlayerLevelFiles directory first and then starts a rig on it, so the menu finds the
 * files when it loads. The directory is declared before the rig, so it is deleted only after the
 * rig has been disposed. Player levels are loaded by name, "levels/" plus the file's stem, not by
 * build index.
 */
using Slowshot.Engine;
using Slowshot.Game.Tests.Harness;

namespace Slowshot.Game.Tests.MyLevels;

/// <summary>The menu's page of the player's own levels, and a player level played from it.</summary>
public sealed class MyLevelsPageTests
{
    private const int MenuScene = 1;

    [Fact]
    public void Page_AfterTheTwenty_ShowsEachLevelsProgressAndReadiness_AndABrokenFilesLine()
    {
        using var files = new PlayerLevelFiles();
        files.Write("a_good.json", PlayerLevelFiles.ShippedLevel("level_07", "Rooftop Run"));
        files.Write("a_good.solution.json", File.ReadAllText(Path.Combine(GameRig.ContentDirectory, "solutions", "level_07.json")));
        // Marked after the level is written, because a later change to the level takes the mark
        // away, as the end of this test shows.
        ShareReadiness.MarkReady(files.LevelsFolder, "a_good");
        files.Write("b_bad.json", """{ "scene": "B", "objects": [ { "template": "actors/nosuch" } ] }""");
        files.Write("c_fresh.json", PlayerLevelFiles.ShippedLevel("level_08", "Fresh"));
        var stored = new StoredSettings(files.DataDirectory, new EngineLog(null, keepEntries: false));
        // Progress is keyed by file stem and counts like the shipped levels: 4 is a win with 4 - 2
        // = 2 marks, hence the two lit stars below.
        stored.SetInt("myLevel_a_good", 4);
        using var rig = GameRig.Shipped(MenuScene, dataDirectory: files.DataDirectory);
        rig.RunSeconds(0.5);
        var menu = MainMenuManager.For(rig.Engine)!;

        var buttons = menu.myLevels!.levels;
        // A readable level shows its scene name. The broken one falls back to its file stem,
        // "b_bad".
        Assert.Equal(["Rooftop Run", "b_bad", "Fresh"], buttons.Take(3).Select(b => b.levelNumberText!.Text));
        Assert.Equal("Won - ready to share", buttons[0].stateText!.Text);
        Assert.Equal([true, true, false], buttons[0].stars.Select(s => s.ActiveSelf));
        Assert.StartsWith("Broken: levels/b_bad.json: ", buttons[1].stateText!.Text);
        Assert.Equal("Shoot!", buttons[2].stateText!.Text);
        Assert.All(buttons.Skip(3), b => Assert.False(b.SceneObject.ActiveSelf));

        menu.ShowLevelPages();
        // The two shipped pages come first, so two steps lead from page 0 to the player's page at
        // index 2.
        menu.GoRight();
        menu.GoRight();
        rig.RunSeconds(0.5);
        Assert.Equal("My levels", menu.pageNumber!.Text);
        Assert.Equal(menu.myLevels.rectTransform, menu.pagesTrans[menu.currentPage]);

        // A broken level never loads; the tap shows its whole line.
        buttons[1].OnClickMe();
        rig.RunFrames(2);
        Assert.Equal(MenuScene, rig.Engine.ActiveScene.BuildIndex);
        Assert.Equal(menu.myLevels.Listed[1].Fault, ScreenNotice.For(rig.Engine)?.Text);
        // Also rules out a missing notice: the comparison above would hold if both texts were
        // null, but this one fails on null.
        Assert.Contains("nosuch", ScreenNotice.For(rig.Engine)?.Text);

        // Changing the level after the check takes "ready to share" away.
        files.Write("a_good.json", PlayerLevelFiles.ShippedLevel("level_07", "Rooftop Run 2"));
        buttons[0].OnClickMe();
        rig.RunFrames(2);
        Assert.Equal("levels/a_good", rig.Engine.ActiveScene.Name);
        // The list is read afresh from the folder. Losing the mark did not stop the level from
        // loading.
        Assert.False(PlayerLevelList.Read(rig.Engine)[0].IsReadyToShare);
        Assert.Null(rig.Engine.LastSceneLoadError);
    }

    [Fact]
    public void Page_WithMoreLevelsThanButtons_TurnsThroughThemWithTheArrows_BeforeLeavingThePage()
    {
        using var files = new PlayerLevelFiles();
        for (int i = 1; i <= 11; i++)
        {
            // The two-digit number keeps name order equal to number order; unpadded, level_10
            // would sort before level_2.
            files.Write($"level_{i:D2}.json", $$"""{ "scene": "Mine {{i}}", "objects": [] }""");
        }
        using var rig = GameRig.Shipped(MenuScene, dataDirectory: files.DataDirectory);
        rig.RunFrames(2);
        var menu = MainMenuManager.For(rig.Engine)!;
        menu.ShowLevelPages();
        menu.GoRight();
        menu.GoRight();
        rig.RunFrames(1);
        var buttons = menu.myLevels!.levels;
        Assert.Equal("My levels 1/2", menu.pageNumber!.Text);
        Assert.True(menu.rightButton!.ActiveSelf);

        // The third step stays on the same page and turns to its second part. Eight levels fit at
        // once, so 9 to 11 remain and the right arrow goes away.
        menu.GoRight();
        rig.RunFrames(1);
        Assert.Equal("My levels 2/2", menu.pageNumber.Text);
        Assert.Equal(["Mine 9", "Mine 10", "Mine 11"], buttons.Where(b => b.SceneObject.ActiveSelf).Select(b => b.levelNumberText!.Text));
        Assert.False(menu.rightButton.ActiveSelf);
        // The buttons are reused for each part, so the third one now stands for level 11 instead
        // of level 3.
        buttons[2].OnClickMe();
        rig.RunFrames(1);
        Assert.Equal("levels/level_11", rig.Engine.ActiveScene.Name);
    }

    [Fact]
    public void Page_WithNoLevels_SaysHowToGetSome_AndWhereTheFolderIs()
    {
        using var files = new PlayerLevelFiles();
        using var rig = GameRig.Shipped(MenuScene, dataDirectory: files.DataDirectory);
        rig.RunFrames(2);

        var page = MainMenuManager.For(rig.Engine)!.myLevels!;
        // With no files every button is hidden, and the hint has to name both the menu entry and
        // the actual folder.
        Assert.All(page.levels, b => Assert.False(b.SceneObject.ActiveSelf));
        Assert.Contains("\"Make a level\"", page.hintText!.Text);
        Assert.Contains(files.LevelsFolder, page.hintText.Text);
    }

    [Fact]
    public void PlayerLevel_WinsWithItsSolution_StoresMarksUnderItsOwnKey_AndGoesOnAmongThePlayersLevels()
    {
        using var files = new PlayerLevelFiles();
        files.Write("rooftop.json", PlayerLevelFiles.ShippedLevel("level_07", "Rooftop"));
        files.Write("second.json", PlayerLevelFiles.ShippedLevel("level_07", "Second"));
        // This rig is given its data directory and input but no scene, so the test can load the
        // player's level by name as its first one.
        using var rig = GameRig.ShippedUnstarted(files.DataDirectory, PlayerLevelFiles.ShippedSolution("level_07"));
        PlayerLevelList.Read(rig.Engine);
        rig.Engine.LoadScene("levels/rooftop");

        rig.RunUntil(() => GameManager.For(rig.Engine) is { } l && (IsShown(l.successPanel) || IsShown(l.failedPande)), maxSeconds: 60, what: "a result panel");

        var level = GameManager.For(rig.Engine)!;
        Assert.True(IsShown(level.successPanel), "the solution lost the player's level");
        int marks = level.successDiamonds.Count(IsShown);
        Assert.Equal(3, marks);
        var keys = rig.Engine.StoredSettings.Snapshot();
        // Three marks are stored as 5, the same scale as for shipped levels.
        Assert.Equal(marks + 2, keys["myLevel_rooftop"]);
        // A player's win must leave the shipped levels' progress and the last played scene
        // untouched, or it would change what the menu opens on.
        Assert.DoesNotContain(keys.Keys, k => k.StartsWith(Datas.stateDataName, StringComparison.Ordinal) || k == "lastScene");
        // The level's own label shows the file stem, in lower case, not the scene name "Rooftop".
        Assert.Equal("rooftop", level.levelText[0].Text);
        Assert.DoesNotContain(rig.Log.Entries, e => e.Level == LogLevel.Error);

        level.NextLevel();
        rig.RunFrames(2);
        Assert.Equal("levels/second", rig.Engine.ActiveScene.Name);

        // After the last of the player's levels, and from its Menu button, the menu opens on the My levels page.
        GameManager.For(rig.Engine)!.NextLevel();
        rig.RunSeconds(0.5);
        var menu = MainMenuManager.For(rig.Engine)!;
        Assert.Equal(MenuScene, rig.Engine.ActiveScene.BuildIndex);
        Assert.True(menu.levelHolder!.ActiveSelf);
        Assert.Equal(menu.MyLevelsPageIndex, menu.currentPage);
        Assert.Equal("My levels", menu.pageNumber!.Text);
    }

    /// <summary>
    /// False for null, and for an object hidden by an inactive parent.
    /// </summary>
    private static bool IsShown(SceneObject? o) => GameEngine.Exists(o) && o!.IsActiveInHierarchy;
}
