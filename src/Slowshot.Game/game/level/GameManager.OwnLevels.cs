/// <summary>How the controller plays a level of the player's own (see <see cref="PlayerLevelPlay"/>).</summary>
public sealed partial class GameManager
{
    // A player's own level plays by the rules of a shipped level past the tutorials and stage banners.
    private int RulesBuildIndex => PlayerLevelPlay.IsPlaying(Engine) ? LastTutorialLevel + 1 : Engine.ActiveScene.BuildIndex;

    private void ShowOwnLevelText()
    {
        string stem = PlayerLevelPlay.LoadedStem(Engine) ?? "";
        foreach (var label in levelText)
        {
            label.Text = stem;
        }
        foreach (var label in stageText)
        {
            label.Text = "My levels";
        }
    }
}
