using Korvane.Stratakit.Core;
using Slowshot.Engine;

/// <summary>
/// The boot scene's loader: stays on the title for <see cref="delay"/> seconds, then opens the main
/// menu. Once the services are up (<see cref="Bootstrap.IsUp"/>) a press or a key opens it at once,
/// from the frame after the one in which that became so: the screen has shown the skip hint, and a
/// press made while the scene was loading never skips it unseen.
/// </summary>
public sealed class Initialize : Behaviour
{
    private const int MainMenuScene = 1;

    /// <summary>Seconds of scaled game time to stay in the boot scene.</summary>
    public float delay = 6f;

    private float _elapsed;
    private bool _leaving;
    private bool _skipShown;

    /// <summary>How much of the stay has gone, from 0 at the scene start to 1 when the menu opens.</summary>
    public float Progress => _leaving ? 1f : delay > 0f ? Math.Clamp(_elapsed / delay, 0f, 1f) : 1f;

    /// <summary>True while a press or a key would open the menu now: the services of this run are up.</summary>
    public bool CanSkip => !_leaving && Bootstrap.Instance is { IsDestroyed: false } container && container.Engine == Engine && container.IsUp;

    protected override void OnStart() => StartSequence(LoadGame());

    protected override void OnFrame()
    {
        _elapsed += Time.FrameDeltaTime;
        if ((Input.PointerDown || Input.AnyKeyDown) && _skipShown && CanSkip)
        {
            OpenMenu();
        }
        _skipShown = CanSkip;
    }

    private IEnumerator<Wait> LoadGame()
    {
        yield return Wait.Seconds(delay);
        OpenMenu();
    }

    private void OpenMenu()
    {
        if (_leaving)
        {
            return;
        }
        _leaving = true;
        Engine.LoadScene(MainMenuScene);
    }
}
