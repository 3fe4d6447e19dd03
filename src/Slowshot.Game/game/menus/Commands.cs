/// <summary>What a result-panel button does when pressed.</summary>
public enum Commands
{
    Restart = 0,
    Continue = 1,
    ShowSkipAds = 2,
    LevelPages = 3,
    SaveShot = 4,
}
