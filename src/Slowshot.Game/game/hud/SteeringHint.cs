using Slowshot.Engine;

/// <summary>The arrows of the steering hint; only those of the directions the level needs show.</summary>
public sealed class SteeringHint : Behaviour
{
    public SceneObject? left;
    public SceneObject? right;
    public SceneObject? up;
    public SceneObject? down;

    public void Show(IReadOnlyCollection<SteerDirections> directions)
    {
        left?.SetActive(directions.Contains(SteerDirections.Left));
        right?.SetActive(directions.Contains(SteerDirections.Right));
        up?.SetActive(directions.Contains(SteerDirections.Up));
        down?.SetActive(directions.Contains(SteerDirections.Down));
    }
}
