/*
 * Drives the menu's level buttons through MenuFixture, which loads a menu scene with chosen stored
 * keys, and checks what the buttons show and which scene a click opens. Buttons are addressed by
 * page and position, and one numbering runs through the tests: position 0 on page 0 stands for
 * build index 2 and takes its progress from stateNames2. After a click one frame is run before the
 * active scene is read, and build index 1 there means the menu stayed open.
 */
using Slowshot.Engine;

namespace Slowshot.Game.Tests.MainMenu;

/// <summary>Level buttons as the menu sets them up from stored progress, and what a tap on them does.</summary>
public sealed class LevelButtonTests
{
    /// <summary>
    /// Names the expected face colour in the rows below, because a Color value cannot be an
    /// attribute argument. Unchanged is the colour the fixture gave the face, for progress that
    /// leaves it alone.
    /// </summary>
    public enum Face
    {
        Unchanged,
        Lock,
        Done,
    }

    /// <summary>
    /// Stored 2 to 5 are wins with stored - 2 marks, so 4 gives 2 marks, and the back shows until
    /// all three are there. Values outside 0 to 5 give an empty line and no icons, yet the button
    /// still opens.
    /// </summary>
    [Theory]
    // Every button keeps its number as the caption; the line under it names the progress.
    [InlineData(0, "Locked", true, false, false, 0, Face.Lock, false)]
    [InlineData(1, "Shoot!", false, true, false, 0, Face.Unchanged, true)]
    [InlineData(2, "Won", false, false, true, 0, Face.Done, true)]
    [InlineData(3, "Won", false, false, true, 1, Face.Done, true)]
    [InlineData(4, "Won", false, false, true, 2, Face.Done, true)]
    [InlineData(5, "Won", false, false, false, 3, Face.Done, true)]
    [InlineData(6, "", false, false, false, 0, Face.Unchanged, true)]
    [InlineData(-1, "", false, false, false, 0, Face.Unchanged, true)]
    public void Button_ShowsItsStoredProgress_AndOpensUnlessLocked(
        int stored, string stateLine, bool lockShown, bool penShown, bool backShown, int marks, Face face, bool tapLoads)
    {
        // The second button is used because the menu raises a 0 or negative value of the first
        // level to 1, which would spoil those rows.
        using var rig = new MenuFixture().Load(stored: new Dictionary<string, int> { ["stateNames3"] = stored });
        var button = MenuFixture.Button(0, 1);

        Assert.Equal(3, button.number);
        Assert.Equal(stored, button.state);
        Assert.Equal("Lvl 2", button.levelNumberText!.Text);
        Assert.Equal(stateLine, button.stateText!.Text);
        Assert.Equal(lockShown, button.locks!.SceneObject.ActiveSelf);
        Assert.Equal(penShown, button.pen!.SceneObject.ActiveSelf);
        Assert.Equal(backShown, button.starsBack!.ActiveSelf);
        Assert.Equal([.. Enumerable.Range(0, 3).Select(i => i < marks)], button.stars.Select(s => s.ActiveSelf).ToArray());
        var expectedFace = face switch
        {
            Face.Lock => MenuFixture.LockColor,
            Face.Done => MenuFixture.DoneBack,
            _ => MenuFixture.Face,
        };
        Assert.Equal(expectedFace, button.buttonColor!.Color);
        // Second of ten buttons: a tenth of the way from red to blue, unless locked.
        var background = stored == 0 ? MenuFixture.OffBack : Color.Lerp(new Color(1, 0, 0), new Color(0, 0, 1), 0.1f);
        Assert.Equal(background, button.bkgColor!.Color);

        button.OnPress();
        Assert.True(button.highlight!.ActiveSelf);
        button.OnRelease();
        Assert.False(button.highlight.ActiveSelf);

        button.OnClickMe();
        rig.RunFrames(1);
        Assert.Equal(tapLoads ? 3 : 1, rig.Engine.ActiveScene.BuildIndex);
    }

    [Theory]
    [InlineData(null, 1)]
    [InlineData(0, 1)]
    [InlineData(-3, 1)]
    [InlineData(4, 4)]
    public void FirstLevel_IsOpenedAndStored_WhenNotYetOpen(int? stored, int expected)
    {
        var keys = stored is null ? null : new Dictionary<string, int> { ["stateNames2"] = stored.Value };
        using var rig = new MenuFixture().Load(stored: keys);

        Assert.Equal(expected, MenuFixture.Button(0, 0).state);
        // The raised value must reach the store as well as the button, and a stored 4 must come
        // through both unchanged.
        Assert.Equal(expected, rig.Engine.StoredSettings.GetInt("stateNames2"));
        if (stored is null)
        {
            // A fresh install: the first level's key is the only one written, every other level is locked.
            Assert.Equal(new Dictionary<string, int> { ["stateNames2"] = 1 }, rig.Engine.StoredSettings.Snapshot());
            Assert.Equal("Shoot!", MenuFixture.Button(0, 0).stateText!.Text);
            var others = MenuFixture.Menu.pages.SelectMany(p => p.levels).Skip(1).ToList();
            Assert.Equal(19, others.Count);
            Assert.All(others, b => Assert.Equal("Locked", b.stateText!.Text));
            Assert.Equal(Enumerable.Range(2, 19).Select(n => "Lvl " + n), others.Select(b => b.levelNumberText!.Text));
            Assert.All(others, b => Assert.True(b.locks!.SceneObject.ActiveSelf));
        }
    }

    [Theory]
    [InlineData(10, 0, 0, "Lvl 1", 2)]
    [InlineData(10, 0, 9, "Lvl 10", 11)]
    [InlineData(10, 1, 0, "Lvl 11", 12)]
    [InlineData(10, 2, 2, "Lvl 23", 24)]
    [InlineData(4, 2, 3, "Lvl 12", 13)]
    public void Button_NumberFollowsPageAndPosition(int perPage, int page, int index, string caption, int scene)
    {
        // The build index is page * perPage + index + 2 and the caption is one less: page 2, index
        // 3 with 4 per page gives 8 + 3 + 2 = 13 and "Lvl 12".
        var fixture = new MenuFixture { Pages = 3, ButtonsPerPage = perPage, LevelScenes = 3 * perPage };
        // The button needs a value that opens it: without a key, levels after the first are locked
        // and the click would load nothing.
        using var rig = fixture.Load(stored: new Dictionary<string, int> { [$"stateNames{scene}"] = 2 });
        var button = MenuFixture.Button(page, index);

        Assert.Equal(caption, button.levelNumberText!.Text);
        Assert.Equal(scene, button.number);
        button.OnClickMe();
        rig.RunFrames(1);
        Assert.Equal(scene, rig.Engine.ActiveScene.BuildIndex);
    }

    /// <summary>
    /// The page count is the shown buttons divided by ten, rounded up, so 11 gives 2. With 25 level
    /// scenes the two pages still hold just 20 buttons.
    /// </summary>
    [Theory]
    [InlineData(3, 3, 1)]
    [InlineData(10, 10, 1)]
    [InlineData(11, 11, 2)]
    [InlineData(25, 20, 2)]
    public void ButtonsPastTheLastLevel_AreHidden_AndTheirPagesNeverShown(int levelScenes, int shown, int pageCount)
    {
        var open = Enumerable.Range(2, 20).ToDictionary(n => $"stateNames{n}", _ => 1);
        using var rig = new MenuFixture { LevelScenes = levelScenes }.Load(stored: open);
        var menu = MenuFixture.Menu;
        var buttons = menu.pages.SelectMany(p => p.levels).ToList();

        Assert.Equal(shown, buttons.Count(b => b.SceneObject.ActiveSelf));
        Assert.Equal(pageCount, menu.PageCount);
        Assert.Equal(pageCount > 1, menu.rightButton!.ActiveSelf);
        menu.GoRight();
        menu.GoRight();
        Assert.Equal(pageCount - 1, menu.currentPage);

        // A hidden button opens nothing, even when its level key says open.
        if (shown < buttons.Count)
        {
            // This is the first hidden button. With 3 level scenes it is at position 3, which
            // would mean build index 5 while the last scene is 4, so the log is checked as well as
            // the scene.
            buttons[shown].OnClickMe();
            rig.RunFrames(1);
            Assert.Equal(1, rig.Engine.ActiveScene.BuildIndex);
            Assert.DoesNotContain(rig.Log.Entries, e => e.Level == LogLevel.Error);
        }
    }
}
