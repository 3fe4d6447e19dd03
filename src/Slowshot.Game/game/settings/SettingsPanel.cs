using Slowshot.Engine;

/// <summary>
/// The settings panel: its rows show and change the player's settings (<see cref="GameSettings"/>).
/// <see cref="Open"/> shows it over the menu or the pause panel, <see cref="Close"/> (its Done
/// button) hides it and raises <see cref="Closed"/>. While open it refreshes its rows every frame,
/// so a change made elsewhere (F11, the menu's sound button) shows at once, also over a paused level.
/// </summary>
[RunsWhilePaused]
public sealed class SettingsPanel : Behaviour
{
    private readonly List<SettingRow> _rows = [];

    /// <summary>Raised each time the panel is closed.</summary>
    public event Action? Closed;

    /// <summary>True while the panel is shown.</summary>
    public bool IsOpen => SceneObject.IsActiveInHierarchy;

    /// <summary>Shows the panel with every row up to date.</summary>
    public void Open()
    {
        SceneObject.SetActive(true);
        RefreshRows();
    }

    /// <summary>Hides the panel; the settings are already stored.</summary>
    public void Close()
    {
        if (!SceneObject.ActiveSelf)
        {
            return;
        }
        SceneObject.SetActive(false);
        Closed?.Invoke();
    }

    protected override void OnWake() => SceneObject.GetComponentsInChildren(_rows, includeInactive: true);

    protected override void OnEnable() => RefreshRows();

    protected override void OnFrame() => RefreshRows();

    private void RefreshRows()
    {
        foreach (var row in _rows)
        {
            row.Refresh();
        }
    }
}
