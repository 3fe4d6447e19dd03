/*
 * Opens each sample scene through SampleRig to check its load, its log wiring and its way back to
 * the menu. The last test uses GameRig instead, starting at the last level to show that the build
 * order still ends there and leads to the menu.
 */
using Korvane.Stratakit.Core;
using Slowshot.Engine;
using Slowshot.Game.Tests.Ads;
using Slowshot.Game.Tests.Harness;

namespace Slowshot.Game.Tests.Samples;

/// <summary>The two shipped sample scenes: loadable by name only, clean, wired to their log, and with a way back to the menu.</summary>
public sealed class SampleSceneTests
{
    private const int MenuScene = 1;

    [Theory]
    [InlineData("ad-sample")]
    [InlineData("analytics-sample")]
    public void ASampleScene_LoadsCleanlyByName_OutsideTheBuildOrder(string scene)
    {
        using var rig = SampleRig.Start(scene, services: null);
        // Gives warnings that come only after the first frame time to reach Problems.
        rig.RunFrames(30);

        Assert.Empty(rig.Problems);
        // A negative index means that the scene has no place in the build order.
        Assert.True(rig.Engine.ActiveScene.BuildIndex < 0, $"{scene} has build index {rig.Engine.ActiveScene.BuildIndex}");
        var logger = scene == "ad-sample" ? rig.Sample<AdSample>().logger : rig.Sample<AnalyticsSample>().logger;
        Assert.Same(rig.Engine.Objects.Find(SampleRig.LogTextPath)!.GetComponent<UiText>(), logger?.m_text);
        Assert.Equal("", rig.LogText);
    }

    [Theory]
    [InlineData("ad-sample")]
    [InlineData("analytics-sample")]
    public void TheMenuButton_OpensTheMainMenu_WithTheServicesKept(string scene)
    {
        using var rig = SampleRig.Start(scene, AdsRig.AllServices);
        // Taken before the press, so a container rebuilt during the scene change would fail the
        // Same check.
        var container = Bootstrap.Instance;

        rig.Press("Menu Button");
        rig.RunFrames(1);

        Assert.Equal(MenuScene, rig.Engine.ActiveScene.BuildIndex);
        Assert.Same(container, Bootstrap.Instance);
        Assert.False(container!.IsDestroyed);
    }

    [Fact]
    public void TheLastLevelsAdvance_StillLeadsToTheMenu()
    {
        const int LastLevel = 21;
        using var rig = GameRig.Shipped(LastLevel);
        rig.RunFrames(2);
        // Indices start at 0, so last level 21 means 22 scenes; a sample scene added to the build
        // order would break this count.
        Assert.Equal(LastLevel + 1, rig.Engine.SceneCount);

        GameManager.For(rig.Engine)!.NextLevel();
        rig.RunFrames(2);

        Assert.Equal(MenuScene, rig.Engine.ActiveScene.BuildIndex);
    }
}
