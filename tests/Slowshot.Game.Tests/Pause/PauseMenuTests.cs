/*
 * Drives the pause menu as a player would, with taps and keys, and checks the engine's pause flag,
 * the panels shown and the scene that is active. Most tests build a LiveInput, start a rig on its
 * script, bring the level to Idle through ToIdle and then press something. Those that need a
 * finished shot start from the level's recorded solution instead. The last test leaves the menu
 * out and sets the two pause sources directly, watching what the ad network is told.
 */
using System.Numerics;
using Slowshot.Engine;
using Slowshot.Game.Tests.Harness;
using Slowshot.Game.Tests.Services.Ironsrc;
using static Slowshot.Game.Tests.Pause.PausedFlight;

namespace Slowshot.Game.Tests.Pause;

public sealed class PauseMenuTests
{
    private const int Boom = 4;
    private const int MenuScene = 1;

    [Fact]
    public void ThePauseButton_PausesInIdle_WithoutFiring_AndResumeGoesOnWithoutAShot()
    {
        var input = new LiveInput();
        using var rig = GameRig.Shipped(Boom, input.Script);
        var level = ToIdle(rig, input);
        var menu = Menu(rig);

        input.Tap(rig, menu.pauseButton!);

        Assert.True(rig.Engine.Paused);
        Assert.Equal(States.Idle, level.state);
        Assert.True(Shown(menu.panel));

        // The resume tap falls on the screen while the level is in Idle, where a tap fires. The 30
        // frames after it would bring out a shot that leaked through.
        input.Tap(rig, Find(menu, "Panel/Card/Resume Button"));
        rig.RunFrames(30);

        Assert.False(rig.Engine.Paused);
        Assert.False(Shown(menu.panel));
        Assert.Equal(States.Idle, level.state);
    }

    [Fact]
    public void APressOnThePauseButtonInFlight_IsNoHold_TheBulletKeepsItsFullSpeed()
    {
        var input = new LiveInput();
        using var rig = GameRig.Shipped(Boom, input.Script);
        var level = ToIdle(rig, input);
        // A tap at mid-screen in Idle fires the shot.
        input.Tap(rig, new Vector2(0.5f, 0.5f));
        rig.RunUntil(() => level.state == States.Shoot, maxSeconds: 3, what: "the flight");
        rig.RunFrames(2);
        var menu = Menu(rig);

        var modes = new List<SpeedMode>();
        // Press only queues the event for the next frame, so the first turn of the loop plays it
        // and the other three sample the pointer held down.
        input.Press(rig, menu.pauseButton!);
        for (int i = 0; i < 4; i++)
        {
            rig.RunFrames(1);
            modes.Add(level.GameSpeed);
        }
        // The pause is asserted only after the release has been played; the samples above are
        // about the press.
        input.Release(rig);
        rig.RunFrames(2);

        Assert.Equal([SpeedMode.Normal, SpeedMode.Normal, SpeedMode.Normal, SpeedMode.Normal], modes);
        Assert.True(rig.Engine.Paused);
    }

    [Fact]
    public void NoPause_DuringTheReplay_OrWithTheSuccessPanelUp()
    {
        var input = new LiveInput(Solution(Boom));
        using var rig = GameRig.Shipped(Boom, input.Script);
        rig.RunFrames(1);
        var menu = Menu(rig);
        rig.RunUntil(() => GameManager.For(rig.Engine)!.state == States.Replay, maxSeconds: 30, what: "the replay");
        rig.RunFrames(2);

        Assert.False(Shown(menu.pauseButton));
        // Hiding the button is not enough: the keys reach the menu by another way and must be
        // refused too, here in the replay and below with the result up.
        input.Key(rig, Key.Escape);
        Assert.False(rig.Engine.Paused);

        RunToResult(rig);
        rig.RunFrames(2);
        input.Key(rig, Key.P);
        Assert.False(rig.Engine.Paused);
        Assert.False(Shown(menu.pauseButton));
    }

    [Fact]
    public void Restart_PlaysTheLevelAgain_Unpaused()
    {
        var input = new LiveInput();
        using var rig = GameRig.Shipped(Boom, input.Script);
        ToIdle(rig, input);
        // Read once the level is running, so the first load is not counted and loads + 1 means
        // exactly one reload.
        int loads = rig.Engine.SceneLoadsApplied;
        input.Key(rig, Key.Escape);

        input.Tap(rig, Find(Menu(rig), "Panel/Card/Restart Button"));

        Assert.Equal(loads + 1, rig.Engine.SceneLoadsApplied);
        Assert.Equal(Boom, rig.Engine.ActiveScene.BuildIndex);
        Assert.False(rig.Engine.Paused);
        Assert.False(rig.Engine.Application.IsPaused);
        // ToIdle had left the level in Idle, so FreeLook shows it starting over.
        Assert.Equal(States.FreeLook, GameManager.For(rig.Engine)!.state);
        rig.RunFrames(10);
        // A frame time of zero here would mean the pause had outlived the reload.
        Assert.NotEqual(0, rig.Engine.Time.FrameDeltaTime);
    }

    [Fact]
    public void LevelPages_FromThePausePanel_OpenTheMenuOnItsLevelPages_AndEscapeGoesBackToItsFirstView()
    {
        var input = new LiveInput();
        using var rig = GameRig.Shipped(Boom, input.Script);
        ToIdle(rig, input);
        input.Key(rig, Key.Escape);

        input.Tap(rig, Find(Menu(rig), "Panel/Card/Levels Button"));

        Assert.Equal(MenuScene, rig.Engine.ActiveScene.BuildIndex);
        Assert.False(rig.Engine.Paused);
        // Fetched after the tap, since the menu's objects exist only once its scene has replaced
        // the level.
        var main = MainMenuManager.For(rig.Engine)!;
        Assert.True(Shown(main.levelHolder));
        Assert.False(Shown(main.mainView));

        input.Key(rig, Key.Escape);

        Assert.False(Shown(main.levelHolder));
        Assert.True(Shown(main.mainView));
        // A request left behind could open the level pages again on a later visit.
        Assert.Null(rig.Engine.Objects.FindObjectOfType<LevelPagesRequest>());
    }

    [Fact]
    public void LevelsOnTheSuccessPanel_OpensTheMenuOnItsLevelPages_OnlyThatOnce()
    {
        var input = new LiveInput(Solution(Boom));
        using var rig = GameRig.Shipped(Boom, input.Script);
        RunToResult(rig);
        rig.RunFrames(60);
        // Sorted by enum value, so the expected list follows that order and not the layout on the
        // panel.
        var buttons = rig.Engine.Objects.FindObjectsOfType<Buttons>().Where(b => Shown(b.SceneObject)).Select(b => b.commands).Order();
        Assert.Equal([Commands.Restart, Commands.Continue, Commands.LevelPages, Commands.SaveShot], buttons);

        input.Tap(rig, rig.Engine.Objects.FindObjectsOfType<Buttons>().Single(b => b.commands == Commands.LevelPages).SceneObject);

        Assert.Equal(MenuScene, rig.Engine.ActiveScene.BuildIndex);
        var main = MainMenuManager.For(rig.Engine)!;
        Assert.True(Shown(main.levelHolder));
        // The key ends in the build index, 4. It is read after the scene has changed, so leaving
        // by this button must not lose the level's stored result.
        Assert.Equal(5, rig.Engine.StoredSettings.GetInt(Datas.stateDataName + Boom));

        // The next visit to the menu opens on its first view again.
        rig.Engine.LoadScene(MenuScene);
        rig.RunFrames(2);
        Assert.True(Shown(MainMenuManager.For(rig.Engine)!.mainView));
        Assert.False(Shown(MainMenuManager.For(rig.Engine)!.levelHolder));
    }

    [Fact]
    public void Settings_OpenOverThePausePanel_EscapeClosesThem_AndEscapeAgainResumes()
    {
        var input = new LiveInput();
        using var rig = GameRig.Shipped(Boom, input.Script);
        ToIdle(rig, input);
        var menu = Menu(rig);
        input.Key(rig, Key.Escape);
        Assert.True(Shown(menu.settingsButton));
        // Searches all objects by name because the panel is inactive until opened; Single also
        // fails if there are two of them.
        var settings = rig.Engine.Objects.All().Single(o => o.Name == PauseMenu.SettingsPanelName);
        Assert.False(settings.ActiveSelf);

        // Called directly: the button itself is checked above only for being shown.
        menu.OpenSettings();
        rig.RunFrames(1);

        Assert.True(settings.ActiveSelf);
        Assert.True(settings.GetComponent<SettingsPanel>()!.IsOpen);
        Assert.False(Shown(menu.panel));
        Assert.True(rig.Engine.Paused);

        // One Escape may close one layer only. If the pause menu also acted on this press, the
        // game would resume behind the closing settings.
        input.Key(rig, Key.Escape);
        Assert.False(settings.ActiveSelf);
        Assert.True(Shown(menu.panel));
        Assert.True(rig.Engine.Paused);

        input.Key(rig, Key.Escape);
        Assert.False(rig.Engine.Paused);
    }

    [Fact]
    public void TheServices_SeeAPausedGameAsAPausedApplication_AlsoWhenAMinimisedWindowOverlapsIt()
    {
        using var rig = AdServiceRig.Start();
        var seen = new List<bool>();
        // Null leaves that source as it was. Each step runs the rig before recording, so the
        // service has had its chance to react.
        void Step(bool? game, bool? host)
        {
            if (game is { } g)
            {
                rig.Engine.SetPaused(g);
            }
            if (host is { } h)
            {
                rig.Engine.SetApplicationPaused(h);
            }
            rig.Run();
            seen.Add(rig.Sdk.Network.Paused);
        }

        // Steps two to five wrap the minimising inside the game's pause; steps six to nine start
        // with the window and let it come back first. The service must see paused while either
        // source is: after step four the window is back but the game is still paused, so true.
        Step(null, null);
        Step(true, null);
        Step(null, true);
        Step(null, false);
        Step(false, null);
        Step(null, true);
        Step(true, null);
        Step(null, false);
        Step(false, null);

        // The window coming back while the game is paused (and the game resuming while minimised) resumes nothing.
        Assert.Equal([false, true, true, true, false, true, true, true, false], seen);
    }

    private static PauseMenu Menu(GameRig rig) => rig.Engine.Objects.FindObjectOfType<PauseMenu>()!;

    /// <summary>
    /// The path is relative to the menu's own transform; a wrong one throws here.
    /// </summary>
    private static SceneObject Find(PauseMenu menu, string path) => menu.Transform.Find(path)!.SceneObject;

    /// <summary>
    /// Brings a newly started level to Idle, ready to fire. The input must be the one whose script
    /// the rig was built with, or the begin tap never arrives and the wait for Idle fails.
    /// </summary>
    private static GameManager ToIdle(GameRig rig, LiveInput input)
    {
        rig.RunFrames(30);
        var level = GameManager.For(rig.Engine)!;
        input.Tap(rig, level.beginButton!);
        rig.RunUntil(() => level.state == States.Idle, maxSeconds: 10, what: "Idle");
        rig.RunFrames(5);
        return level;
    }
}
