using Slowshot.Engine;

/// <summary>
/// Pauses a level: Escape, P, a gamepad's Start or the on-screen pause button pause the engine and
/// show the pause panel (Resume, Restart, Level pages, Settings); the same keys resume. There is no
/// pause during the replay or once a result panel is up: the outcome is settled and those panels
/// offer their own ways on. Runs while paused, since it is what ends the pause.
/// </summary>
[RunsWhilePaused]
public sealed class PauseMenu : Behaviour
{
    /// <summary>The name of the settings panel's object, which the level's UI may hold, inactive until opened.</summary>
    public const string SettingsPanelName = "Settings Panel";

    private static readonly Key[] ToggleKeys = [Key.Escape, Key.P, Key.GamepadStart];

    /// <summary>Shown while paused, hidden while the settings panel is open over it.</summary>
    public SceneObject? panel;

    /// <summary>The small on-screen button that pauses; shown while a pause is possible.</summary>
    public SceneObject? pauseButton;

    /// <summary>The panel's Settings button; hidden when the level has no settings panel.</summary>
    public SceneObject? settingsButton;

    private bool _pausedHere;
    private bool _settingsOpenBefore;
    private SceneObject? _settingsPanel;

    /// <summary>True while this menu holds the game paused.</summary>
    public bool IsPaused => _pausedHere;

    /// <summary>True when a pause makes sense now: a level is in play, not replaying, with no result panel up.</summary>
    public bool CanPause
    {
        get
        {
            var level = GameManager.For(Engine);
            return level is not null && !Engine.IsSceneLoadPending
                && level.state is not (States.Replay or States.Result)
                && !IsShown(level.successPanel) && !IsShown(level.failedPande);
        }
    }

    private bool SettingsOpen => _settingsPanel is { IsDestroyed: false, ActiveSelf: true };

    /// <summary>Bound to the pause button; keys come here too.</summary>
    public void Pause()
    {
        if (_pausedHere || Engine.Paused || !CanPause)
        {
            return;
        }
        _pausedHere = true;
        Engine.SetPaused(true);
        Refresh();
    }

    /// <summary>Bound to Resume.</summary>
    public void Resume()
    {
        if (!_pausedHere)
        {
            return;
        }
        CloseSettings();
        _pausedHere = false;
        Engine.SetPaused(false);
        Refresh();
    }

    /// <summary>Bound to Restart: plays the level again from its start.</summary>
    public void Restart()
    {
        var level = GameManager.For(Engine);
        Resume();
        level?.Restart();
    }

    /// <summary>Bound to Level pages: the main menu, opened on the level pages.</summary>
    public void LevelPages()
    {
        Resume();
        LevelPagesRequest.Load(Engine);
    }

    /// <summary>Bound to Settings: opens the level's settings panel over the pause panel; without one, nothing.</summary>
    public void OpenSettings()
    {
        _settingsPanel ??= FindSettingsPanel();
        if (!_pausedHere || _settingsPanel is null)
        {
            return;
        }
        _settingsPanel.SendNotification("Open");
        Refresh();
    }

    protected override void OnStart()
    {
        _settingsPanel = FindSettingsPanel();
        Refresh();
    }

    protected override void OnFrame()
    {
        bool settingsOpen = SettingsOpen;
        if (ToggleKeyDown())
        {
            // Open, or closed by its own key handling earlier in this frame: the key belonged to the
            // settings, and the pause panel comes back.
            if (settingsOpen)
            {
                CloseSettings();
            }
            else if (!_settingsOpenBefore)
            {
                Toggle();
            }
        }
        _settingsOpenBefore = SettingsOpen;
        Refresh();
    }

    protected override void OnDisable()
    {
        // The game this menu paused must not stay frozen once the menu is gone (a scene load).
        if (_pausedHere)
        {
            _pausedHere = false;
            Engine.SetPaused(false);
        }
    }

    private void Toggle()
    {
        if (_pausedHere)
        {
            Resume();
        }
        else
        {
            Pause();
        }
    }

    private void CloseSettings()
    {
        if (SettingsOpen)
        {
            _settingsPanel!.SendNotification("Close");
        }
    }

    private void Refresh()
    {
        panel?.SetActive(_pausedHere && !SettingsOpen);
        pauseButton?.SetActive(!_pausedHere && CanPause);
        settingsButton?.SetActive(_settingsPanel is { IsDestroyed: false });
    }

    private bool ToggleKeyDown()
    {
        foreach (var key in ToggleKeys)
        {
            if (Input.KeyDown(key))
            {
                return true;
            }
        }
        return false;
    }

    // The settings panel starts inactive, and searches skip inactive objects: walk the scene instead.
    private SceneObject? FindSettingsPanel()
    {
        foreach (var o in Engine.Objects.All())
        {
            if (o.Name == SettingsPanelName)
            {
                return o;
            }
        }
        return null;
    }

    private static bool IsShown(SceneObject? o) => o is { IsDestroyed: false, IsActiveInHierarchy: true };
}
