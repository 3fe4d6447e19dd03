using Slowshot.Engine;

/// <summary>Turns a result-panel button's click into a command on the level controller.</summary>
public sealed class Buttons : Behaviour
{
    public Commands commands;

    private GameManager? Level => GameManager.For(Engine);

    /// <summary>Bound to the button's click.</summary>
    public void OnClicked()
    {
        switch (commands)
        {
            case Commands.Restart:
                Level?.Restart();
                break;
            case Commands.Continue:
                Level?.NextLevel();
                break;
            case Commands.ShowSkipAds:
                Level?.adsManagerScript?.ShowVideoAds();
                // Hidden even when no video could be shown: the skip is asked for once per failure panel.
                SceneObject.SetActive(false);
                break;
            case Commands.LevelPages:
                LevelPagesRequest.Load(Engine);
                break;
            case Commands.SaveShot:
                ReplayShot.For(Engine)?.Request();
                break;
            default:
                break;
        }
    }
}
