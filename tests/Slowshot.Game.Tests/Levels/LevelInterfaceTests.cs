/*
 * Runs shipped scenes in a GameRig and checks their interface through the live GameManager: what
 * buttons do, how the new stage banner fades, and how the result panels and countdown look. Most
 * tests let the scene run for a second before reading the manager's fields. Buttons are worked
 * through Click, which calls their handlers directly, so a panel need not be open to be tested.
 * Scenes are named by build index, where 1 is the menu and 2 the first level.
 */
using Slowshot.Engine;
using Slowshot.Game.Tests.Harness;

namespace Slowshot.Game.Tests.Levels;

/// <summary>The shipped level interface's buttons are wired to the commands their labels promise.</summary>
public sealed class LevelInterfaceTests
{
    /// <summary>
    /// The numbers are build indices as seen from level 2: continue goes to 3, restart stays at 2
    /// and menu goes to 1.
    /// </summary>
    public static TheoryData<string, int> PanelButtons => new()
    {
        { "Success Panel/Card/Continue Button", 3 },
        { "Success Panel/Card/Restart Button", 2 },
        { "Fail Panel/Card/Restart Button", 2 },
        { "Fail Panel/Card/Menu Button", 1 },
    };

    [Theory]
    [MemberData(nameof(PanelButtons))]
    public void PanelButton_LoadsTheSceneOfItsCommand(string path, int expectedScene)
    {
        using var rig = GameRig.Shipped(2);
        rig.RunSeconds(1);
        // Kept from before the click, because a restart has build index 2 both before and after.
        // Only the destruction of this manager shows that the button did anything.
        var first = GameManager.instance!;

        Click(first, path);
        rig.RunFrames(2);

        Assert.Equal(expectedScene, rig.Engine.ActiveScene.BuildIndex);
        // Even a restart unloads the level and builds it afresh.
        Assert.True(first.IsDestroyed);
    }

    [Fact]
    public void BeginButton_EndsTheFreeLookOfTheThirdLevel()
    {
        using var rig = GameRig.Shipped(4);
        rig.RunSeconds(1);
        var level = GameManager.instance!;
        Assert.Equal(States.FreeLook, level.state);
        Assert.True(level.beginButton!.IsActiveInHierarchy);
        Assert.True(level.TutorialFreeLook!.IsActiveInHierarchy);

        Click(level, "Begin Button");
        rig.RunFrames(1);

        Assert.NotEqual(States.FreeLook, level.state);
        Assert.False(level.beginButton.IsActiveInHierarchy);
        Assert.False(level.TutorialFreeLook.IsActiveInHierarchy);
        // The state leaves FreeLook within a frame of the click but reaches Idle only later, so
        // the HUD is checked after this wait.
        rig.RunUntil(() => level.state == States.Idle, maxSeconds: 5, what: "the camera's return to the shoulder view");
        Assert.True(level.hud!.IsActiveInHierarchy);
    }

    [Fact]
    public void NewStageBanner_ShowsOnTheFirstVisitAndFadesAway()
    {
        using var rig = GameRig.Shipped(12);
        rig.RunSeconds(1);
        // The banner object stays active after fading, so only the alpha of its CanvasGroup tells
        // whether it can be seen: 1 after one second, 0 after four.
        var banner = GameManager.instance!.newStageAchievemnet!;
        var fade = banner.GetComponent<CanvasGroup>()!;
        Assert.True(banner.IsActiveInHierarchy);
        Assert.Equal(1f, fade.Alpha);

        rig.RunSeconds(3);

        // Still there, but no longer covering the view the player aims through.
        Assert.True(banner.IsActiveInHierarchy);
        Assert.Equal(0f, fade.Alpha);
    }

    // W lit, B spent: the marks still white on the time bar when the replay ends.
    [Theory]
    [InlineData("WWW")]
    [InlineData("WBB")]
    [InlineData("BBB")]
    public void SuccessPanel_ShowsThreeSlots_LitOrNot_InTheMarkIconOfTheTimeBarAndTheLevelPages(string marks)
    {
        BuiltInSprite pageMark;
        // The menu's rig is disposed before the level's rig starts; only the sprite is carried
        // over for comparison.
        using (var menu = GameRig.Shipped(1))
        {
            menu.RunFrames(2);
            var button = MainMenuManager.For(menu.Engine)!.pages[0].levels[0];
            pageMark = button.stars[0].GetComponent<UiImage>()!.Sprite;
        }
        using var rig = GameRig.Shipped(2);
        rig.RunSeconds(1);
        var level = GameManager.instance!;
        for (int i = 0; i < 3; i++)
        {
            // The colours are set by hand in place of a played level. With "WBB", diamond 0 is
            // white and the others black, so ShowSuccess must light only the first success mark.
            level.diamonds[i].Color = marks[i] == 'W' ? Color.White : Color.Black;
        }

        level.ShowSuccess();

        var card = level.successPanel!.Transform.Find("Card")!;
        // Slot names count from 1 but the list from 0, so "Slot 1" is slots[0]. A missing slot
        // becomes null and fails the next check with its message.
        var slots = Enumerable.Range(1, 3).Select(i => card.Find("Slots/Slot " + i)?.SceneObject).ToList();
        Assert.All(slots, slot => Assert.True(slot is { IsActiveInHierarchy: true }, "a mark slot is missing from the success panel"));
        var barMark = level.diamonds[0].Sprite;
        // The bar's sprite is the common reference: the menu's star is compared with it here, and
        // each lit mark and slot in the loop below.
        Assert.Equal(barMark, pageMark);
        for (int i = 0; i < 3; i++)
        {
            var lit = level.successDiamonds[i];
            Assert.Equal(marks[i] == 'W', lit.IsActiveInHierarchy);
            Assert.Equal(barMark, lit.GetComponent<UiImage>()!.Sprite);
            Assert.Equal(barMark, slots[i]!.GetComponent<UiImage>()!.Sprite);
            // A lit mark covers its own slot, whichever others are lit.
            Assert.Equal(slots[i]!.GetComponent<UiRect>()!.ScreenRect, lit.GetComponent<UiRect>()!.ScreenRect);
        }
    }

    [Fact]
    public void CountDown_CarriesALabelThatSaysItCountsToTheResult()
    {
        using var rig = GameRig.Shipped(2);
        rig.RunSeconds(1);

        var countDown = GameManager.instance!.countDown!.SceneObject;
        // Inactive children are searched too, so the label is found even while hidden. The
        // countdown's own text is left out, so the words must stand in a separate child.
        var labels = countDown.GetComponentsInChildren<UiText>(includeInactive: true).Where(t => t.SceneObject != countDown).Select(t => t.Text).ToList();

        Assert.Contains("Result in", labels);
    }

    [Theory]
    [InlineData("Success Panel/Card")]
    [InlineData("Fail Panel/Card")]
    public void ResultCards_AreOpaque_SoNothingOfTheSceneShowsThrough(string path)
    {
        using var rig = GameRig.Shipped(2);
        rig.RunSeconds(1);

        // The card is found by path without opening its panel, and the alpha read is that of its
        // own image colour.
        var card = GameManager.instance!.Transform.Find("UI/" + path)!.SceneObject.GetComponent<UiImage>()!;

        Assert.Equal(1f, card.Color.A);
    }

    /// <summary>
    /// The path is relative to the level's "UI" child. Each step is asserted, so a renamed node or
    /// a lost button fails here and not in the caller's later checks.
    /// </summary>
    private static void Click(GameManager level, string path)
    {
        var node = level.Transform.Find("UI/" + path);
        Assert.NotNull(node);
        var button = node.SceneObject.GetComponent<UiButton>();
        Assert.NotNull(button);
        // Invoking an event without handlers would do nothing, so an unwired button is reported
        // before the call.
        Assert.NotEqual(0, button.OnClick.Count);
        button.OnClick.Invoke();
    }
}
