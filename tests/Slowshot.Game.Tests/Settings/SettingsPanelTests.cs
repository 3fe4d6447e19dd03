/*
 * Checks the player's settings in the shipped menu and first level: they are changed by taps or
 * stored beforehand, then the text of the panel's rows is compared with the engine's audio and
 * display state and with the stored values. Each test gives its rigs the same temporary data
 * folder and runs half a second before it acts. xUnit creates a new instance per test, so that
 * folder belongs to one test, and Dispose removes it. The expected lists depend on the order of
 * the rows in the panel.
 */
using Slowshot.Engine;
using Slowshot.Game.Tests.Harness;
using Slowshot.Game.Tests.Level;
using Slowshot.Game.Tests.MenuScene;

namespace Slowshot.Game.Tests.Settings;

/// <summary>The settings panel of the shipped menu and levels, driven by taps as a player drives it.</summary>
public sealed class SettingsPanelTests : IDisposable
{
    /// <summary>
    /// Scene indices as GameRig.Shipped takes them; levels follow the menu, so level 1 is 2 and
    /// level 3 is 4.
    /// </summary>
    private const int MenuScene = 1;
    private const int FirstLevel = 2;
    /// <summary>
    /// Path in the menu scene only. In a level the panel sits under /Level/UI, so tests there pass
    /// their own path to Values.
    /// </summary>
    private const string Panel = "/Menu UI/Settings Panel";

    /// <summary>
    /// Two rigs in one test share this folder, which is how a second engine can read what the first
    /// one stored.
    /// </summary>
    private readonly string _dataDirectory = Path.Combine(Path.GetTempPath(), "slowshot-settings-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void SettingsChangedInTheMenu_SurviveARestart_AndAreInForceAtOnce()
    {
        var taps = new MenuTaps();
        using (var rig = GameRig.Shipped(MenuScene, taps.Script, dataDirectory: _dataDirectory))
        {
            rig.RunSeconds(0.5);
            taps.Tap(rig, Find(rig, "/Menu UI/Play View/Settings Button"));
            var panel = PanelOf(rig);
            Assert.True(panel.IsOpen);
            // Defaults on an empty data folder, in row order: sound, master, music, effects,
            // steering, fullscreen, frame rate, render scale.
            Assert.Equal(["On", "100%", "100%", "100%", "1.00x", "Off", "Off", "100%"], Values(rig));

            // A volume tap moves 10 points, so two taps give 80%; a steering tap moves 0.25, so
            // two give 1.50x. Two render scale taps go from 100% to 50%.
            TapTimes(taps, rig, "Master Volume/Minus", 2);
            TapTimes(taps, rig, "Music Volume/Minus", 5);
            TapTimes(taps, rig, "Effects Volume/Minus", 1);
            TapTimes(taps, rig, "Steering/Plus", 2);
            TapTimes(taps, rig, "Fullscreen/Switch", 1);
            TapTimes(taps, rig, "Frame Rate/Switch", 1);
            TapTimes(taps, rig, "Render Scale/Minus", 2);
            Assert.Equal(["On", "80%", "50%", "90%", "1.50x", "On", "On", "50%"], Values(rig));
            // Done has not been tapped yet, so these checks show that each change takes effect at
            // its tap and not on closing.
            Assert.Equal(0.5f, rig.Engine.Display.RenderScale);
            AssertInForce(rig.Engine, 0.8f, 0.5f, 0.9f, fullscreen: true);

            // A count instead of a flag, so that raising Closed twice for one tap would fail.
            int closed = 0;
            panel.Closed += () => closed++;
            taps.Tap(rig, Find(rig, Panel + "/Card/Done Button"));
            Assert.False(panel.IsOpen);
            Assert.Equal(1, closed);
        }

        // The next run: a new engine on the same data folder.
        using (var rig = GameRig.Shipped(MenuScene, dataDirectory: _dataDirectory))
        {
            rig.RunSeconds(0.5);
            // Read before the panel is opened, so the values must come from the engine's start and
            // not from the panel.
            Assert.Equal(0.8f, GameSettings.MasterVolume(rig.Engine));
            Assert.Equal(1.5f, GameSettings.SteeringSensitivity(rig.Engine));
            AssertInForce(rig.Engine, 0.8f, 0.5f, 0.9f, fullscreen: true);
            Assert.True(rig.Engine.Display.ShowFrameRate);
            Assert.Equal(0.5f, rig.Engine.Display.RenderScale);
            // Opened by a direct call because this rig was given no tap script.
            PanelOf(rig).Open();
            Assert.Equal(["On", "80%", "50%", "90%", "1.50x", "On", "On", "50%"], Values(rig));
        }
    }

    [Fact]
    public void Muted_IsSilentWhateverTheVolumes_AndThePanelAndTheMenuButtonAgree()
    {
        var taps = new MenuTaps();
        // Volumes are stored as whole percentages: 70 here becomes an output volume of 0.7.
        var stored = new Dictionary<string, int> { [GameSettings.MasterVolumeKey] = 70 };
        using var rig = GameRig.Shipped(MenuScene, taps.Script, stored, dataDirectory: _dataDirectory);
        rig.RunSeconds(0.5);
        var menu = MainMenuManager.For(rig.Engine)!;
        Assert.Equal(0.7f, rig.Engine.Audio.OutputVolume, 5);

        // Muted from the panel: the menu's icon follows and nothing sounds.
        taps.Tap(rig, Find(rig, "/Menu UI/Play View/Settings Button"));
        TapTimes(taps, rig, "Sound/Switch", 1);
        Assert.Equal(1, rig.Engine.StoredSettings.GetInt(GameSettings.MutedKey));
        Assert.Equal(BuiltInSprite.SoundOff, menu.soundIcon!.Sprite);
        // The first two rows are sound and master volume; while muted, the master row shows
        // "Muted" in place of its percentage.
        Assert.Equal(["Muted", "Muted"], Values(rig).Take(2));
        // One step up takes the stored value from 70 to 80 while the output stays at 0, because
        // muting wins over the volume.
        TapTimes(taps, rig, "Master Volume/Plus", 1);
        Assert.Equal(0f, rig.Engine.Audio.OutputVolume);
        Assert.Equal(80, rig.Engine.StoredSettings.GetInt(GameSettings.MasterVolumeKey));

        // Unmuted from the menu's own button: the panel shows it, and the volume set while muted holds.
        taps.Tap(rig, Find(rig, Panel + "/Card/Done Button"));
        taps.Tap(rig, Find(rig, "/Menu UI/Sound Button"));
        Assert.Equal(0, rig.Engine.StoredSettings.GetInt(GameSettings.MutedKey));
        taps.Tap(rig, Find(rig, "/Menu UI/Play View/Settings Button"));
        Assert.Equal(["On", "80%"], Values(rig).Take(2));
        Assert.Equal(0.8f, rig.Engine.Audio.OutputVolume, 5);
    }

    [Fact]
    public void TheLevelsPanel_StartsHidden_OpensOverTheLevel_AndUnmutesWithoutAMenu()
    {
        var taps = new MenuTaps();
        // No master or music volume is stored, so those two keep their default of 100%.
        var stored = new Dictionary<string, int> { [GameSettings.MutedKey] = 1, [GameSettings.EffectsVolumeKey] = 40 };
        using var rig = GameRig.Shipped(FirstLevel, taps.Script, stored, dataDirectory: _dataDirectory);
        rig.RunSeconds(0.5);
        var holder = LevelFixture.Object(rig, "/Level/UI/Settings Panel");
        Assert.False(holder.ActiveSelf);
        Assert.Equal(0f, rig.Engine.Audio.OutputVolume);

        holder.GetComponent<SettingsPanel>()!.Open();
        rig.RunFrames(1);
        Assert.Equal(["Muted", "Muted", "100%", "40%"], Values(rig, "/Level/UI/Settings Panel").Take(4));
        taps.Tap(rig, Find(rig, "/Level/UI/Settings Panel/Card/Sound/Switch"));

        Assert.Equal(0, rig.Engine.StoredSettings.GetInt(GameSettings.MutedKey));
        Assert.Equal(1f, rig.Engine.Audio.OutputVolume);
        Assert.Equal(["On", "100%"], Values(rig, "/Level/UI/Settings Panel").Take(2));
    }

    [Fact]
    public void InAShippedLevel_TheMusicFollowsTheMusicVolume_AndTheShotTheEffectsVolume()
    {
        // One category at 0 and the other at 60 show that each voice follows its own volume.
        var stored = new Dictionary<string, int> { [GameSettings.MusicVolumeKey] = 0, [GameSettings.EffectsVolumeKey] = 60 };
        using var rig = GameRig.Shipped(FirstLevel, stored: stored, dataDirectory: _dataDirectory);
        // What the executable does before the first scene.
        GameSettings.Apply(rig.Engine);
        rig.RunSeconds(0.5);
        SoundManager.instance!.PlayGun();
        rig.RunFrames(1);

        var voices = rig.Engine.Audio.Voices;
        var music = Assert.Single(voices, v => v.Clip.Name == GameSounds.Music);
        var shot = Assert.Single(voices, v => v.Clip.Name == GameSounds.Gunshot);
        // A voice's output is its own volume times its category's: anything times 0 for the music,
        // the shot's volume times 0.6 for the gun.
        Assert.Equal(0f, music.OutputVolume);
        Assert.True(music.Volume > 0f, "the music itself plays on; only the player's volume silences it");
        Assert.Equal(shot.Volume * 0.6f, shot.OutputVolume, 5);
        Assert.True(shot.OutputVolume > 0f);
    }

    public void Dispose()
    {
        // Deleting a missing folder throws, so a test that failed before anything was written must
        // not fail again here.
        if (Directory.Exists(_dataDirectory))
        {
            Directory.Delete(_dataDirectory, recursive: true);
        }
    }

    /// <summary>
    /// Compares what the engine uses, not what is stored; the volumes are floats, hence the five
    /// decimals.
    /// </summary>
    private static void AssertInForce(GameEngine engine, float master, float music, float effects, bool fullscreen)
    {
        Assert.Equal(master, engine.Audio.MasterVolume, 5);
        Assert.Equal(music, engine.Audio.VolumeOf(AudioCategory.Music), 5);
        Assert.Equal(effects, engine.Audio.VolumeOf(AudioCategory.Effects), 5);
        Assert.Equal(fullscreen, engine.Display.Fullscreen);
    }

    /// <summary>
    /// Looks the button up again before each tap. The row is a path below the card of the menu's
    /// panel, so this does not serve a level's panel.
    /// </summary>
    private static void TapTimes(MenuTaps taps, GameRig rig, string row, int times)
    {
        for (int i = 0; i < times; i++)
        {
            taps.Tap(rig, Find(rig, Panel + "/Card/" + row));
        }
    }

    /// <summary>
    /// Turns a null lookup into a failure that names the path, instead of a null reference later in
    /// the tap.
    /// </summary>
    private static SceneObject Find(GameRig rig, string path) =>
        rig.Engine.Objects.Find(path) ?? throw new Xunit.Sdk.XunitException($"{path} is not shown");

    /// <summary>
    /// Also works before the panel is opened, which the second run relies on to call Open.
    /// </summary>
    private static SettingsPanel PanelOf(GameRig rig) => LevelFixture.Object(rig, Panel).GetComponent<SettingsPanel>()!;

    /// <summary>The rows' shown values, top to bottom.</summary>
    private static List<string> Values(GameRig rig, string panel = Panel) =>
        Find(rig, panel).GetComponentsInChildren<SettingRow>().Select(r => r.value!.Text).ToList();
}
