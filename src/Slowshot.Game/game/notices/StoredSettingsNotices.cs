using Slowshot.Engine;

/// <summary>
/// Puts what the stored settings have to tell the player (a damaged file set aside, a data
/// directory that cannot be written) on screen as a <see cref="ScreenNotice"/>, on the first frame
/// after it happened, whatever scene is up.
/// </summary>
[RunsWhilePaused]
public sealed class StoredSettingsNotices : Behaviour
{
    /// <summary>Adds the watcher to <paramref name="engine"/>, kept across scene loads; call once, before the first scene.</summary>
    public static void Install(GameEngine engine)
    {
        var holder = engine.CreateObject("Stored Settings Notices");
        holder.AddComponent<StoredSettingsNotices>();
        engine.KeepAcrossSceneLoads(holder);
    }

    protected override void OnFrame()
    {
        var notices = Engine.StoredSettings.TakeNotices();
        if (notices.Count > 0)
        {
            ScreenNotice.Show(Engine, string.Join("\n", notices));
        }
    }
}
