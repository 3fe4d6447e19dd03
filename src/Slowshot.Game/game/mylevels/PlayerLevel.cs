/// <summary>
/// One level file of <c>levels/</c> as the My levels page shows it. <see cref="Stem"/> names its
/// scene and its stored keys; <see cref="FileStem"/> is the file's own name, which a player who
/// copied the file in may have chosen freely. A broken level has its <see cref="Fault"/> line and never loads.
/// </summary>
public sealed record PlayerLevel(string Stem, string FileStem, string Caption, string? Fault, bool IsReadyToShare)
{
    public bool IsBroken => Fault is not null;

    /// <summary>The name its scene is registered under.</summary>
    public string SceneName => PlayerLevelPlay.SceneName(Stem);

    /// <summary>The stored key of its progress, read like a shipped level's (1 open, 2 to 5 won with 0 to 3 marks).</summary>
    public string StateKey => PlayerLevelPlay.StateKey(Stem);
}
