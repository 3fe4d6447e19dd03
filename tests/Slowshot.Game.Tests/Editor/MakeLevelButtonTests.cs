/*
 * Clicks the main menu's level button with and without editor content installed, and checks that
 * it opens the editor scene on a new level or stays on the menu with a notice.
 */
using Slowshot.Engine;
using Slowshot.Game.Tests.Harness;

namespace Slowshot.Game.Tests.Editor;

public sealed class MakeLevelButtonTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void MakeALevel_OnTheMainMenu_OpensTheEditorOnANewLevel_OrSaysWhyNot(bool editorInBuild)
    {
        using var rig = GameRig.Shipped(1);
        rig.RunFrames(2);
        if (editorInBuild)
        {
            EditorContent.Install(rig.Engine, GameRig.CreateLibrary());
        }
        var button = rig.Engine.Objects.Find("/Menu UI/Play View/Make Level Button")!.GetComponent<UiButton>()!;

        // Invokes the click handler directly, with no pointer input. The frames after it give the
        // scene change time to happen.
        button.OnClick.Invoke();
        rig.RunFrames(3);

        if (editorInBuild)
        {
            Assert.Equal(EditorSession.EditorSceneName, rig.Engine.ActiveScene.Name);
            Assert.Equal("My Level", EditorSession.For(rig.Engine)!.Editor.Document.SceneName);
        }
        else
        {
            Assert.Equal("Menu", rig.Engine.ActiveScene.Name);
            Assert.Equal(MakeLevelButton.Unavailable, ScreenNotice.For(rig.Engine)?.Text);
        }
    }
}
