/// <summary>The state of level play; the level controller owns the current value.</summary>
public enum States
{
    Idle = 0,
    TakeOutCover = 1,
    Shoot = 2,
    Result = 3,
    WaitForResult = 4,
    FreeLook = 5,
    ToIdle = 6,
    NextTurn = 7,
    Replay = 8,
}
