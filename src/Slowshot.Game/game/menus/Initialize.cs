using Slowshot.Engine;

/// <summary>The boot scene's loader: stays on the title for <see cref="delay"/> seconds, then opens the main menu.</summary>
public sealed class Initialize : Behaviour
{
    private const int MainMenuScene = 1;

    /// <summary>Seconds of scaled game time to stay in the boot scene.</summary>
    public float delay = 6f;

    protected override void OnStart() => StartSequence(LoadGame());

    private IEnumerator<Wait> LoadGame()
    {
        yield return Wait.Seconds(delay);
        Engine.LoadScene(MainMenuScene);
    }
}
