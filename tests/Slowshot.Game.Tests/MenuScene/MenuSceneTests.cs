/*
 * Runs the shipped boot scene, menu and first levels through GameRig and checks what a player
 * would see. Each test starts its own rig at a build index, with stored progress or scripted input
 * where it needs them, runs some frames, then reads the menu through MainMenuManager.For. Progress
 * is stored under stateNames plus a build index: 1 means open, and 2 to 5 mean won with 0 to 3
 * marks. Managers are looked up again after a scene change, because a load rebuilds the scene's
 * objects.
 */
using System.Numerics;
using Slowshot.Engine;
using Slowshot.Game.Tests.Harness;

namespace Slowshot.Game.Tests.MenuScene;

/// <summary>The shipped boot and menu scenes, and the road a player takes through them into the levels and back.</summary>
public sealed class MenuSceneTests
{
    /// <summary>
    /// Boot has build index 0 and level n has n + 1, so level 1 is 2 and level 10 is 11.
    /// </summary>
    private const int MenuScene = 1;
    private const int FirstLevel = 2;

    /// <summary>
    /// Each row holds the stored values, then the caption, lit marks and backing expected for
    /// levels 1 to 3. Marks are the stored value less 2, so stateNames2 = 4 gives "Won" with 2
    /// marks. The backing shows only for a win with fewer than three marks.
    /// </summary>
    public static TheoryData<Dictionary<string, int>, string[], int[], bool[]> StoredProgress => new()
    {
        // Fresh install: only the first level is open.
        { new Dictionary<string, int>(), ["Shoot!", "Locked", "Locked"], [0, 0, 0], [false, false, false] },
        // Level 1 won with every mark, level 2 opened by that win.
        { new Dictionary<string, int> { ["stateNames2"] = 5, ["stateNames3"] = 1 }, ["Won", "Shoot!", "Locked"], [3, 0, 0], [false, false, false] },
        // Two marks keep the backing behind the missing one; a win with none still reads as won.
        { new Dictionary<string, int> { ["stateNames2"] = 4, ["stateNames3"] = 2, ["stateNames4"] = 1 }, ["Won", "Won", "Shoot!"], [2, 0, 0], [true, true, false] },
    };

    [Fact]
    public void ShippedMenu_LoadsWithoutFaults_OnThePlayView_WithTwoPagesOfTenButtons()
    {
        using var rig = GameRig.Shipped(MenuScene);
        rig.RunSeconds(1);

        Assert.Null(rig.Engine.LastSceneLoadError);
        Assert.Equal(MenuScene, rig.Engine.ActiveScene.BuildIndex);
        // An entry of any level but Info fails the test, so a fault that still leaves the menu
        // usable is caught too.
        Assert.DoesNotContain(rig.Log.Entries, e => e.Level != LogLevel.Info);
        var menu = MainMenuManager.For(rig.Engine);
        Assert.NotNull(menu);
        Assert.Equal([10, 10], menu.pages.Select(p => p.levels.Count));
        // The strip holds the shipped pages, then the page of the player's own levels.
        Assert.Equal(menu.pages.Select(p => p.rectTransform).Append(menu.myLevels!.rectTransform), menu.pagesTrans);
        Assert.False(menu.levelHolder!.ActiveSelf);
        Assert.NotNull(rig.Engine.Objects.Find("/Menu UI/Play View/Play Button"));
        Assert.Equal(BuiltInSprite.SoundOn, menu.soundIcon!.Sprite);

        // Buttons stand for build indices 2 to 21; only those with a scene can be shown.
        var buttons = menu.pages.SelectMany(p => p.levels).ToList();
        Assert.Equal(Enumerable.Range(FirstLevel, 20), buttons.Select(b => b.number));
        // Build indices run from 0 to SceneCount - 1, so a button whose number reaches SceneCount
        // has no scene and must be inactive.
        Assert.All(buttons, b => Assert.Equal(b.number < rig.Engine.SceneCount, b.SceneObject.ActiveSelf));
    }

    // Level 9 won opens level 10; level 10 lost leaves it the last open one; level 10 won opens 11.
    [Theory]
    [InlineData(10, 11, "Page 1", 0)]
    [InlineData(11, 11, "Page 1", 0)]
    [InlineData(11, 12, "Page 2", 1)]
    public void ShippedMenu_OpensOnThePageOfTheLastOpenLevelAfterLevel9Or10(int lastScene, int lastOpenScene, string label, int page)
    {
        var stored = new Dictionary<string, int> { ["lastScene"] = lastScene };
        for (int scene = FirstLevel; scene <= lastOpenScene; scene++)
        {
            // Scenes before the last open one count as won with three marks. For lastOpenScene 11,
            // keys 2 to 10 get 5 and key 11 gets 1.
            stored[Datas.stateDataName + scene] = scene == lastOpenScene ? 1 : 5;
        }
        using var rig = GameRig.Shipped(MenuScene, stored: stored);
        rig.RunSeconds(1);

        var menu = MainMenuManager.For(rig.Engine)!;
        // Ten buttons fill a page, so build indices 2 to 11 fall on page 0 and 12 starts page 1.
        // Two cases share lastScene 11 but expect different pages, so the page has to follow what
        // is open, not just the scene played last.
        Assert.Equal(page, menu.currentPage);
        Assert.Equal(label, menu.pageNumber!.Text);
        Assert.Equal(menu.spaceBetweenPages * page, menu.holder!.AnchoredPosition.X);
    }

    [Theory]
    [MemberData(nameof(StoredProgress))]
    public void LevelButtons_ShowStoredProgress(Dictionary<string, int> stored, string[] captions, int[] marks, bool[] backing)
    {
        using var rig = GameRig.Shipped(MenuScene, stored: stored);
        rig.RunFrames(2);

        var buttons = MainMenuManager.For(rig.Engine)!.pages[0].levels.Take(captions.Length).ToList();
        Assert.Equal(Enumerable.Range(1, captions.Length).Select(n => "Lvl " + n), buttons.Select(b => b.levelNumberText!.Text));
        Assert.Equal(captions, buttons.Select(b => b.stateText!.Text));
        Assert.Equal(marks, buttons.Select(b => b.stars.Count(s => s.ActiveSelf)));
        Assert.Equal(backing, buttons.Select(b => b.starsBack!.ActiveSelf));
        // The lock must show exactly where the caption reads "Locked", so the rows need no column
        // for it.
        Assert.Equal(captions.Select(c => c == "Locked"), buttons.Select(b => b.locks!.SceneObject.ActiveSelf));
        // A won button's face must not be mistaken for a locked one.
        Assert.All(buttons.Where(b => b.state >= 2), b => Assert.True(MaxChannelGap(b.offColor, b.buttonColor!.Color) >= 0.15f, $"won face {b.buttonColor!.Color} is close to the locked {b.offColor}"));
        // The first level is stored as open when nothing was stored for it.
        Assert.Equal(stored.GetValueOrDefault("stateNames2", 1), rig.Engine.StoredSettings.GetInt("stateNames2"));
    }

    [Fact]
    public void Boot_ShowsTheTitle_ThenOpensTheMenuAfterItsDelay()
    {
        using var rig = GameRig.Shipped(0);
        rig.RunSeconds(0.5);
        Assert.DoesNotContain(rig.Log.Entries, e => e.Level != LogLevel.Info);
        Assert.Contains(rig.Engine.Objects.FindObjectsOfType<UiText>(), t => t.Text == "Slowshot");
        var delay = rig.Engine.Objects.FindObjectOfType<Initialize>()!.delay;

        // Half a second has already run, so this stops 0.1 s before the delay ends and the next
        // 0.2 s goes 0.1 s past it. The scene's delay has to be above 0.6 s for this step to be
        // positive.
        rig.RunSeconds(delay - 0.6);
        Assert.Equal(0, rig.Engine.ActiveScene.BuildIndex);
        rig.RunSeconds(0.2);
        Assert.Equal(MenuScene, rig.Engine.ActiveScene.BuildIndex);
        Assert.NotNull(MainMenuManager.For(rig.Engine));
    }

    [Fact]
    public void Taps_FromBootThroughPlay_OpenTheFirstLevel_AndALockedLevelOpensNothing()
    {
        // The rig gets the script while it is still empty. Each Tap then appends events timed from
        // the rig's current frame.
        var taps = new MenuTaps();
        using var rig = GameRig.Shipped(0, taps.Script);
        rig.RunUntil(() => MainMenuManager.For(rig.Engine) is not null, maxSeconds: 10, what: "the menu after the boot scene");
        var menu = MainMenuManager.For(rig.Engine)!;

        taps.Tap(rig, rig.Engine.Objects.Find("/Menu UI/Play View/Play Button")!);
        Assert.True(menu.levelHolder!.IsActiveInHierarchy);
        Assert.Null(rig.Engine.Objects.Find("/Menu UI/Play View"));

        // Level 2 is locked because nothing is stored. Tap runs the same five frames in which the
        // next tap does open level 1, so still being on the menu means the tap was refused, not
        // that the load was late.
        taps.Tap(rig, menu.pages[0].levels[1].SceneObject);
        Assert.Equal(MenuScene, rig.Engine.ActiveScene.BuildIndex);

        taps.Tap(rig, menu.pages[0].levels[0].SceneObject);
        Assert.Equal(FirstLevel, rig.Engine.ActiveScene.BuildIndex);
        Assert.NotNull(GameManager.For(rig.Engine));
    }

    [Fact]
    public void WinningLevel1_ThenContinue_PlaysLevel2_AndTheMenuShowsTheWin()
    {
        var solution = InputScript.Load(Path.Combine(GameRig.ContentDirectory, "solutions", "level_01.json"));
        using var rig = GameRig.Shipped(FirstLevel, solution);
        // Stopping at either panel lets a lost run fail on the next assertion with a clear
        // message, instead of running into the 60 second limit.
        rig.RunUntil(() => GameManager.For(rig.Engine) is { } l && (Shown(l.successPanel) || Shown(l.failedPande)), maxSeconds: 60, what: "a result panel");
        var level = GameManager.For(rig.Engine)!;
        Assert.True(Shown(level.successPanel), "the solution lost level 1");
        // Counted before Continue, which replaces this level and its diamonds. The menu's stars
        // are compared with this number at the end.
        int marks = level.successDiamonds.Count(Shown);

        var continueButton = rig.Engine.Objects.FindObjectsOfType<Buttons>().Single(b => b.commands == Commands.Continue);
        continueButton.GetComponent<UiButton>()!.OnClick.Invoke();
        rig.RunFrames(2);
        Assert.Equal(FirstLevel + 1, rig.Engine.ActiveScene.BuildIndex);

        GameManager.For(rig.Engine)!.BackToMainMenu();
        rig.RunFrames(2);
        Assert.Equal(MenuScene, rig.Engine.ActiveScene.BuildIndex);
        var buttons = MainMenuManager.For(rig.Engine)!.pages[0].levels;
        Assert.Equal(["Lvl 1", "Lvl 2", "Lvl 3"], buttons.Take(3).Select(b => b.levelNumberText!.Text));
        // Winning level 1 also opened level 2. Leaving level 2 unfinished keeps it at "Shoot!" and
        // level 3 locked.
        Assert.Equal(["Won", "Shoot!", "Locked"], buttons.Take(3).Select(b => b.stateText!.Text));
        Assert.Equal(marks, buttons[0].stars.Count(s => s.ActiveSelf));
    }

    [Fact]
    public void LevelButtons_HaveOneSizeOnEveryPage_AlsoWhileThePagesSlide()
    {
        using var rig = GameRig.Shipped(MenuScene);
        rig.RunSeconds(1);
        var menu = MainMenuManager.For(rig.Engine)!;
        menu.ShowLevelPages();
        rig.RunSeconds(0.5);
        var buttons = menu.pages.SelectMany(p => p.levels).Select(b => b.GetComponent<UiRect>()!).ToList();
        // The reference size is taken before the slide starts. The list spans both pages, so the
        // buttons of the page out of view are measured as well.
        var size = buttons[0].ScreenRect.Size;

        menu.GoRight();
        for (int frame = 0; frame < 60; frame++)
        {
            rig.RunFrames(1);
            Assert.All(buttons, b => Assert.True(Vector2.Distance(size, b.ScreenRect.Size) < 0.01f, $"{b.SceneObject.Path} is {b.ScreenRect.Size}, not {size}, {frame + 1} frames into the slide"));
        }
        // Without this the loop could pass with no slide at all, since buttons that stay put keep
        // their size.
        Assert.Equal(1, menu.currentPage);
    }

    /// <summary>
    /// The largest difference in any one of red, green and blue; alpha is ignored. Gaps of 0.1, 0.3
    /// and 0 give 0.3.
    /// </summary>
    private static float MaxChannelGap(Color a, Color b) => Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B)));

    /// <summary>
    /// Exists is asked first, so a null object counts as not shown. An object under an inactive
    /// parent is not shown either, even if it is active itself.
    /// </summary>
    private static bool Shown(SceneObject? o) => GameEngine.Exists(o) && o!.IsActiveInHierarchy;
}
