using System.Globalization;
using System.Numerics;
using Slowshot.Engine;

/// <summary>
/// A vehicle that drives a loop of way points for the whole level, at a fifth of its speed in slow
/// motion and standing while the game is paused. A route it cannot drive is a fault of the level.
/// </summary>
public sealed class Car : Behaviour
{
    private const float ArriveDistance = 0.03f;

    private bool _moving;

    /// <summary>Driving speed in units per second.</summary>
    public float speed = 5f;

    /// <summary>Turning rate: the fraction of the remaining turn made per second.</summary>
    public float rotationSpeed = 5f;

    /// <summary>Heading object, turned towards the target to give the wanted heading; detached at start.</summary>
    public Transform? look;

    /// <summary>The route: at least two points, each more than 0.03 from the next (the last from the first too).</summary>
    public WayPoints? wayPoints;

    /// <summary>Index of the point being driven to.</summary>
    public int _currentPoint;

    /// <summary>True while a leg of the route is being driven.</summary>
    public bool IsMoving => _moving;

    protected override void OnStart()
    {
        if (RouteProblem() is { } problem)
        {
            // Such a route would end leg after leg within one frame, or index past its points.
            Engine.ReportSceneFault($"Level \"{Engine.ActiveScene.Name}\" (build index {Engine.ActiveScene.BuildIndex}): "
                + $"car {SceneObject.Path} does not drive: {problem}.");
            Enabled = false;
            return;
        }
        look?.SetParent(null, keepWorldPlacement: true);
        StartSequence(Drive());
    }

    private IEnumerator<Wait> Drive()
    {
        var route = wayPoints!;
        while (true)
        {
            var target = route.GetPosition(_currentPoint);
            _moving = true;
            while (true)
            {
                float distance = Vector3.Distance(Transform.Position, target);
                var heading = Heading(target);
                if (distance < ArriveDistance)
                {
                    break;
                }
                float step = CurrentSpeed() * Time.DeltaTime;
                Transform.Position = distance <= step ? target : Transform.Position + ((target - Transform.Position) / distance * step);
                Transform.Rotation = Quaternion.Slerp(Transform.Rotation, heading, Math.Clamp(Time.DeltaTime * rotationSpeed, 0f, 1f));
                yield return Wait.NextFrame;
            }
            _moving = false;
            _currentPoint = (_currentPoint + 1) % route.Count;
        }
    }

    // Puts the heading object on the car, facing the target, and answers its rotation.
    private Quaternion Heading(Vector3 target)
    {
        var position = Transform.Position;
        if (look is null)
        {
            var toTarget = target - position;
            return toTarget.LengthSquared() > 0f ? Rotations.LookRotation(toTarget) : Transform.Rotation;
        }
        look.Position = position;
        look.LookAt(target);
        return look.Rotation;
    }

    private float CurrentSpeed()
    {
        var level = GameManager.For(Engine);
        if (level is null)
        {
            return speed;
        }
        return level.GameSpeed switch
        {
            SpeedMode.Slow => speed / 5f,
            SpeedMode.Pause or SpeedMode.TutorialPause => 0f,
            _ => speed,
        };
    }

    private string? RouteProblem()
    {
        if (wayPoints is null || wayPoints.IsDestroyed)
        {
            return "it has no route (wayPoints is not set)";
        }
        var points = wayPoints.point;
        string route = $"its route {wayPoints.SceneObject.Path}";
        if (points.Length < 2)
        {
            return $"{route} has {points.Length} point{(points.Length == 1 ? "" : "s")}, needs at least 2";
        }
        for (int i = 0; i < points.Length; i++)
        {
            if (points[i] is null)
            {
                return $"point {i} of {route} is not set";
            }
        }
        for (int i = 0; i < points.Length; i++)
        {
            int next = (i + 1) % points.Length;
            float apart = Vector3.Distance(points[i].Position, points[next].Position);
            if (!(apart > ArriveDistance))
            {
                return $"points {i} and {next} of {route} are {apart.ToString("0.####", CultureInfo.InvariantCulture)} apart, "
                    + $"not more than {ArriveDistance.ToString(CultureInfo.InvariantCulture)}";
            }
        }
        if (_currentPoint < 0 || _currentPoint >= points.Length)
        {
            return $"_currentPoint {_currentPoint} is not a point of {route} (0 to {points.Length - 1})";
        }
        return null;
    }
}
