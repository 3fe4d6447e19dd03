/*
 * Plays input and menu calls against a loaded menu and checks the page, the strip, the stored keys
 * and the active scene that follow. Pointer and key input goes through a Hand given to the rig,
 * and takes effect as frames are run; arrow and mute clicks are direct calls on the menu. Frames
 * count as a sixtieth of a second, which is how the frame numbers in the rows turn into hold
 * times, glide distances and the life of the erase question.
 */
using Slowshot.Engine;
using Slowshot.Game.Tests.Harness;

namespace Slowshot.Game.Tests.MainMenu;

/// <summary>The menu's swipes, arrows, strip glide, mute button and reset, in a menu of two or three pages.</summary>
public sealed class MainMenuTests
{
    /// <summary>
    /// Travel is press x minus release x, so a positive value is a move to the left and asks for
    /// the next page. The limit of 50 is inclusive: 49 stays, 50 turns. Holding for 72 frames, 1.2
    /// seconds, is too long even for a travel of 400, and the end pages do not wrap.
    /// </summary>
    [Theory]
    [InlineData(0, 49, 6, true, 0)]
    [InlineData(0, 50, 6, true, 1)]
    [InlineData(1, -49, 6, true, 1)]
    [InlineData(1, -50, 6, true, 0)]
    [InlineData(0, 400, 72, true, 0)]
    [InlineData(1, 50, 6, true, 1)]
    [InlineData(0, -50, 6, true, 0)]
    [InlineData(0, 50, 6, false, 0)]
    public void Swipe_TurnsThePage_WhenShortAndFarEnough(int startPage, float travel, int heldFrames, bool holderOpenAtPress, int expected)
    {
        var hand = new Hand();
        // There is no page scroller here, so the page can change through the menu's own swipe
        // handling alone.
        using var rig = new MenuFixture { Scroller = null, HolderActive = holderOpenAtPress }.Load(hand);
        var menu = MenuFixture.Menu;
        for (int i = 0; i < startPage; i++)
        {
            menu.GoRight();
        }

        hand.Press(700);
        rig.RunFrames(heldFrames);
        // A press that began while the levels were hidden is no swipe once they show.
        menu.levelHolder!.SetActive(true);
        hand.Release(700 - travel);
        rig.RunFrames(1);

        Assert.Equal(expected, menu.currentPage);
        Assert.False(menu.startDrag);
        // The distance is recorded even when the swipe is too short or too slow to turn the page;
        // it stays 0 when the press began with the levels hidden.
        Assert.Equal(holderOpenAtPress ? travel : 0f, menu.diffX);
    }

    /// <summary>
    /// Clicks past an end are dropped, not saved up: after RRRL the third R changes nothing, so the
    /// L leads from page 2 to page 1.
    /// </summary>
    [Theory]
    [InlineData("", 0, false, true)]
    [InlineData("R", 1, true, true)]
    [InlineData("RR", 2, true, false)]
    [InlineData("RRRRR", 2, true, false)]
    [InlineData("RRRL", 1, true, true)]
    [InlineData("L", 0, false, true)]
    [InlineData("RLL", 0, false, true)]
    public void Arrows_StopAtBothEnds_AndHideThere(string clicks, int expected, bool leftShown, bool rightShown)
    {
        // Thirty level scenes fill three pages of ten; with fewer, the last page would hold no
        // level and could not be reached.
        using var rig = new MenuFixture { Pages = 3, LevelScenes = 30, Scroller = null }.Load();
        var menu = MenuFixture.Menu;

        foreach (char c in clicks)
        {
            if (c == 'R')
            {
                menu.GoRight();
            }
            else
            {
                menu.GoLeft();
            }
        }
        rig.RunFrames(1);

        Assert.Equal(expected, menu.currentPage);
        Assert.Equal(leftShown, menu.leftButton!.ActiveSelf);
        Assert.Equal(rightShown, menu.rightButton!.ActiveSelf);
    }

    /// <summary>
    /// Distance is speed times frames / 60, capped at one page step. Speed 5 moves 5 units in 60
    /// frames and 15 after 120 more; 2000 moves 1000 in 30 frames; 4000 would pass 1280 within the
    /// second and must stop there.
    /// </summary>
    [Theory]
    [InlineData(5f, 60, -5f, -15f)]
    [InlineData(2000f, 30, -1000f, -MenuFixture.PageStep)]
    [InlineData(4000f, 60, -MenuFixture.PageStep, -MenuFixture.PageStep)]
    public void Strip_GlidesToThePage_AtMostScrollSpeedPerSecond(float scrollSpeed, int frames, float expectedX, float xTwoSecondsLater)
    {
        using var rig = new MenuFixture { ScrollSpeed = scrollSpeed }.Load();
        var strip = MenuFixture.Strip(rig);
        float y = strip.AnchoredPosition.Y;

        MenuFixture.Menu.GoRight();
        rig.RunFrames(frames);

        Assert.Equal(-MenuFixture.PageStep, MenuFixture.Menu.spaceBetweenPages);
        Assert.Equal(expectedX, strip.AnchoredPosition.X, 0.01f);
        Assert.Equal(y, strip.AnchoredPosition.Y);
        // It stops exactly on the page, not past it.
        rig.RunFrames(120);
        Assert.Equal(xTwoSecondsLater, strip.AnchoredPosition.X, 0.05f);
    }

    /// <summary>
    /// Just the value 1 counts as muted. A stored 2 is treated as sound on, so the first click
    /// writes 1.
    /// </summary>
    [Theory]
    [InlineData(null, false, 1)]
    [InlineData(0, false, 1)]
    [InlineData(2, false, 1)]
    [InlineData(1, true, 0)]
    public void MuteButton_FlipsStoredMute_IconAndVolume(int? stored, bool mutedAtStart, int storedAfterClick)
    {
        var keys = stored is null ? null : new Dictionary<string, int> { ["sound_Muted"] = stored.Value };
        using var rig = new MenuFixture { Scroller = null }.Load(stored: keys);
        var menu = MenuFixture.Menu;
        var icon = menu.soundIcon!;

        void AssertMuted(bool muted)
        {
            Assert.Equal(muted ? BuiltInSprite.SoundOff : BuiltInSprite.SoundOn, icon.Sprite);
            Assert.Equal(muted ? 0f : 1f, rig.Engine.Audio.ListenerVolume);
        }

        AssertMuted(mutedAtStart);
        menu.OnClickMuteSound();
        Assert.Equal(storedAfterClick, rig.Engine.StoredSettings.GetInt("sound_Muted"));
        AssertMuted(!mutedAtStart);
        menu.OnClickMuteSound();
        // The second click writes the opposite of the first, not the starting value: a stored 2
        // goes to 1 and then to 0.
        Assert.Equal(1 - storedAfterClick, rig.Engine.StoredSettings.GetInt("sound_Muted"));
        AssertMuted(mutedAtStart);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void DeleteKey_WipesEverything_AndBoots_OnlyThroughTheMenu(bool menuPresent)
    {
        var hand = new Hand();
        // Keys of several kinds are stored, so a reset that cleared level progress alone would
        // leave some behind and fail the count.
        var stored = new Dictionary<string, int> { ["lastScene"] = 11, ["stateNames2"] = 5, ["stateNames3"] = 1, ["sound_Muted"] = 1, ["Interstitial"] = 2 };
        string scene = menuPresent
            ? new MenuFixture().ToJson()
            : """{ "scene": "Scroller Only", "objects": [ { "name": "Scroller", "components": [ { "type": "ScrollBar" } ] } ] }""";
        // The rig is made directly because MenuFixture.Load asserts that a menu woke, which the
        // scroller-only scene cannot meet.
        using var rig = GameRig.FromJson(scene, buildIndex: 1, scenesAfter: 20, input: hand, stored: stored);
        rig.RunFrames(2);

        hand.KeyDown(Key.Delete);
        rig.RunFrames(2);
        hand.KeyDown(Key.Delete);
        rig.RunFrames(2);

        // Outside the editor only the menu's own reset acts.
        Assert.Equal(menuPresent ? 0 : 1, rig.Engine.ActiveScene.BuildIndex);
        Assert.Equal(menuPresent ? 0 : stored.Count, rig.Engine.StoredSettings.Snapshot().Count);
    }

    /// <summary>
    /// The first Delete asks and a second one erases if the question still stands. Idle frames keep
    /// it open; another key, a pointer press or five seconds end it. In DFKFDFD the K cancels the
    /// first question, the next D asks again and the last D erases.
    /// </summary>
    [Theory]
    // D: Delete, K: another key, P: a pointer press, W: five seconds without input, F: one frame.
    [InlineData("D", false)]
    [InlineData("DD", true)]
    [InlineData("DFD", true)]
    [InlineData("DFFFFD", true)]
    [InlineData("DFKFD", false)]
    [InlineData("DFPFD", false)]
    [InlineData("DWD", false)]
    [InlineData("DFKFDFD", true)]
    [InlineData("DWDFD", true)]
    public void Delete_ErasesProgress_OnlyWhenPressedAgainWhileAsked(string steps, bool erased)
    {
        var hand = new Hand();
        // The first level is already open here, so the menu has no reason to write its key, and a
        // count of 2 at the end means nothing was touched.
        var stored = new Dictionary<string, int> { ["stateNames2"] = 5, ["stateNames3"] = 1 };
        using var rig = GameRig.FromJson(new MenuFixture().ToJson(), buildIndex: 1, scenesAfter: 20, input: hand, stored: stored);
        rig.RunFrames(2);

        foreach (char step in steps)
        {
            switch (step)
            {
                case 'D':
                    hand.KeyDown(Key.Delete);
                    rig.RunFrames(1);
                    break;
                case 'K':
                    hand.KeyDown(Key.Space);
                    rig.RunFrames(1);
                    break;
                case 'P':
                    hand.Press(20);
                    rig.RunFrames(1);
                    hand.Release(20);
                    break;
                case 'W':
                    // At 60 frames a second this is the five seconds after which the question has
                    // lapsed.
                    rig.RunFrames(300);
                    break;
                default:
                    rig.RunFrames(1);
                    break;
            }
        }
        rig.RunFrames(2);

        Assert.Equal(erased ? 0 : stored.Count, rig.Engine.StoredSettings.Snapshot().Count);
        Assert.Equal(erased ? 0 : 1, rig.Engine.ActiveScene.BuildIndex);
        if (!erased)
        {
            // Asked when the last key was Delete; otherwise the question is gone.
            Assert.Equal(steps.EndsWith('D') ? EraseProgressPrompt.Text : null, ScreenNotice.For(rig.Engine)?.Text);
        }
    }
}
