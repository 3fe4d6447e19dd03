using Slowshot.Engine;
using Slowshot.Game.Tests.Harness;

namespace Slowshot.Game.Tests.Menus;

/// <summary>Result-panel buttons pressed through their click binding, in a level at build index 2 of four scenes.</summary>
public sealed class ButtonsTests
{
    [Theory]
    [InlineData(Commands.Restart, 2, true)]
    [InlineData(Commands.Continue, 3, true)]
    [InlineData(Commands.ShowSkipAds, 2, false)]
    public void Click_RunsItsCommand(Commands command, int sceneAfter, bool reloaded)
    {
        using var rig = GameRig.FromJson($$"""
            { "scene": "Buttons Fixture", "objects": [
              { "name": "Level", "components": [ { "type": "GameManager", "enabled": false, "bullet": "template:actors/bullet", "shotPoint": "/Level" } ] },
              { "name": "Canvas", "components": [ { "type": "Canvas" } ], "children": [
                { "name": "Button", "components": [
                    { "type": "UiRect", "sizeDelta": [200, 60] }, { "type": "UiImage" },
                    { "type": "Buttons", "commands": "{{command}}" },
                    { "type": "UiButton", "onClick": [ { "target": "/Canvas/Button", "component": "Buttons", "method": "OnClicked" } ] } ] } ] }
            ] }
            """, buildIndex: 2, scenesAfter: 1);
        rig.RunFrames(1);
        var button = rig.Engine.Objects.Find("/Canvas/Button")!;
        var level = GameManager.instance;
        Assert.True(rig.Engine == level?.Engine, string.Join("\n", rig.Log.Entries));

        button.GetComponent<UiButton>()!.OnClick.Invoke();
        rig.RunFrames(1);

        Assert.Equal(sceneAfter, rig.Engine.ActiveScene.BuildIndex);
        // A load, the same scene's included, rebuilds every object.
        Assert.Equal(reloaded, button.IsDestroyed);
        Assert.Equal(reloaded, level!.IsDestroyed);
        if (!reloaded)
        {
            // The skip hides itself even though no video is shown, and nothing else happens.
            Assert.False(button.IsActiveInHierarchy);
            Assert.True(button.Transform.Parent!.SceneObject.IsActiveInHierarchy);
            Assert.False(rig.Engine.IsSceneLoadPending);
        }
    }
}
