using Slowshot.Engine;
using Slowshot.Game.Tests.Harness;

namespace Slowshot.Game.Tests.Levels;

/// <summary>The shipped level interface's buttons are wired to the commands their labels promise.</summary>
public sealed class LevelInterfaceTests
{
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
        rig.RunUntil(() => level.state == States.Idle, maxSeconds: 5, what: "the camera's return to the shoulder view");
        Assert.True(level.hud!.IsActiveInHierarchy);
    }

    [Fact]
    public void NewStageBanner_ShowsOnTheFirstVisitAndFadesAway()
    {
        using var rig = GameRig.Shipped(12);
        rig.RunSeconds(1);
        var banner = GameManager.instance!.newStageAchievemnet!;
        var fade = banner.GetComponent<CanvasGroup>()!;
        Assert.True(banner.IsActiveInHierarchy);
        Assert.Equal(1f, fade.Alpha);

        rig.RunSeconds(3);

        // Still there, but no longer covering the view the player aims through.
        Assert.True(banner.IsActiveInHierarchy);
        Assert.Equal(0f, fade.Alpha);
    }

    private static void Click(GameManager level, string path)
    {
        var node = level.Transform.Find("UI/" + path);
        Assert.NotNull(node);
        var button = node.SceneObject.GetComponent<UiButton>();
        Assert.NotNull(button);
        Assert.NotEqual(0, button.OnClick.Count);
        button.OnClick.Invoke();
    }
}
