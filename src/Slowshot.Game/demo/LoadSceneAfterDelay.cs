using Slowshot.Engine;

/// <summary>Waits a while after scene start, then loads another scene (a stand-in boot screen).</summary>
public sealed class LoadSceneAfterDelay : Behaviour
{
    /// <summary>Seconds of game time to wait.</summary>
    public float delay = 2f;

    /// <summary>Build index of the scene to load.</summary>
    public int nextScene = 1;

    protected override void OnStart() => StartSequence(WaitThenLoad());

    private IEnumerator<Wait> WaitThenLoad()
    {
        yield return Wait.Seconds(delay);
        Engine.LoadScene(nextScene);
    }
}
