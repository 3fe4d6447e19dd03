using System.Numerics;
using Slowshot.Engine;

/// <summary>
/// A platform shuttling between two marks every physics step, eased by a curve, carrying up to two
/// bodies along. It follows the game speed: paused it stands, in slow motion it moves at 0.3 of its rate.
/// </summary>
public sealed class MovingPlatform : Behaviour
{
    /// <summary>The platform's body, moved kinematically.</summary>
    public PhysicsBody? rigidbody;

    /// <summary>A body carried along with the platform; may be empty.</summary>
    public PhysicsBody? _character;

    /// <summary>A second body carried along; may be empty.</summary>
    public PhysicsBody? _enemy;

    /// <summary>The end mark a leg with <see cref="direction"/> false starts from.</summary>
    public Transform? start;

    /// <summary>The other end mark.</summary>
    public Transform? end;

    /// <summary>Maps leg progress 0..1 to the fraction of the way between the marks.</summary>
    public Curve accelCurve = new();

    /// <summary>Legs per second at normal speed.</summary>
    public float duration = 1f;

    /// <summary>Progress of the current leg, 0..1.</summary>
    public float time;

    /// <summary>False: from <see cref="start"/> to <see cref="end"/>; true: back.</summary>
    public bool direction;

    private float _finalDutation = 3f;

    /// <summary>Legs per second in use.</summary>
    public float Rate => _finalDutation;

    protected override void OnPhysicsStep()
    {
        var level = GameManager.For(Engine);
        if (level is not null)
        {
            switch (level.GameSpeed)
            {
                case SpeedMode.Normal:
                    _finalDutation = duration;
                    break;
                case SpeedMode.Pause:
                    _finalDutation = 0f;
                    break;
                case SpeedMode.Slow:
                    _finalDutation = duration * 0.3f;
                    break;
            }
        }
        time += Time.PhysicsStepSeconds * _finalDutation;
        if (time >= 1f)
        {
            time = 0f;
            direction = !direction;
        }
        if (start is null || end is null)
        {
            return;
        }
        float f = accelCurve.Evaluate(time);
        var (from, to) = direction ? (end, start) : (start, end);
        var goal = Transform.TransformPoint(Vector3.Lerp(from.LocalPosition, to.LocalPosition, f));
        if (rigidbody is null)
        {
            return;
        }
        var delta = goal - rigidbody.Position;
        rigidbody.MovePosition(goal);
        Carry(_character, delta);
        Carry(_enemy, delta);
    }

    private static void Carry(PhysicsBody? body, Vector3 delta)
    {
        if (body is not null && !body.IsDestroyed)
        {
            body.Transform.Position += delta;
        }
    }
}
