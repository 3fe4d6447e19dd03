/// <summary>A way a level asks the player to steer, as an arrow of the steering hint shows it.</summary>
public enum SteerDirections
{
    Left,
    Right,
    Up,
    Down,
}
