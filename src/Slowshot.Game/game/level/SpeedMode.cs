/// <summary>The game speed a level runs at; set through the level controller's ChangeSpeed.</summary>
public enum SpeedMode
{
    Normal = 0,
    Slow = 1,
    Pause = 2,
    End = 3,
    TutorialPause = 4,
    Fast = 5,
}
