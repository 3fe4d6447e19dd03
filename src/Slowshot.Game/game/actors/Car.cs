using System.Numerics;
using Slowshot.Engine;

/// <summary>
/// A vehicle that drives a loop of way points for the whole level, at a fifth of its speed in slow
/// motion and standing while the game is paused. A route it cannot drive is a fault of the level.
/// </summary>
public sealed class Car : Behaviour
{
    private const float ArriveDistance = LevelDataRules.ArriveDistance;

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
        if (LevelDataRules.RouteFault(wayPoints, _currentPoint) is { } fault)
        {
            // Such a route would end leg after leg within one frame, or index past its points.
            Engine.ReportSceneFault(LevelDataRules.CarRefusal(Engine.ActiveScene, SceneObject.Path, fault.Problem));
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
}
