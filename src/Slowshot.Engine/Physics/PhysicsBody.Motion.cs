using System.Numerics;
using Jitter2.LinearMath;

namespace Slowshot.Engine;

public sealed partial class PhysicsBody
{
    private Vector3 _kinematicVelocity;
    private Vector3 _kinematicAngularVelocity;
    private Vector3 _pendingForce;
    private bool _hasMoveTarget;
    private Vector3 _moveTarget;
    private bool _hasRotationTarget;
    private Quaternion _rotationTarget;
    private bool _driven;
    private int _activationSteps;
    private bool _wakePending;
    private Vector3 _gravityPrimed;

    /// <summary>
    /// The linear velocity in units per second. Setting it on a kinematic body moves that body at
    /// this velocity until it is set again; a value that is not finite is refused with an error.
    /// </summary>
    public Vector3 Velocity
    {
        get => _rb is null ? _velocity : (isKinematic ? _kinematicVelocity : _rb.Velocity.ToEngine());
        set
        {
            if (!CheckFinite(value, "velocity"))
            {
                return;
            }
            if (_rb is null)
            {
                _velocity = value;
                return;
            }
            if (isKinematic)
            {
                _kinematicVelocity = value;
            }
            _rb.Velocity = value.ToJitter();
            if (value != Vector3.Zero)
            {
                _rb.SetActivationState(true);
                _wakePending = true;
            }
        }
    }

    /// <summary>The angular velocity in radians per second about world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => _rb is null ? _angularVelocity : (isKinematic ? _kinematicAngularVelocity : _rb.AngularVelocity.ToEngine());
        set
        {
            if (!CheckFinite(value, "angular velocity"))
            {
                return;
            }
            if (_rb is null)
            {
                _angularVelocity = value;
                return;
            }
            if (isKinematic)
            {
                _kinematicAngularVelocity = value;
            }
            _rb.AngularVelocity = value.ToJitter();
            if (value != Vector3.Zero)
            {
                _rb.SetActivationState(true);
                _wakePending = true;
            }
        }
    }

    /// <summary>
    /// Pushes a dynamic body. <see cref="ForceMode.Force"/> and <see cref="ForceMode.Acceleration"/>
    /// act over the next step (the whole step, with no step of delay); the other modes change the
    /// velocity at once. Kinematic bodies and bodies out of the world ignore forces.
    /// </summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (_rb is null || isKinematic || !CheckFinite(force, "force"))
        {
            return;
        }
        switch (mode)
        {
            case ForceMode.Force:
                _pendingForce += force;
                break;
            case ForceMode.Acceleration:
                _pendingForce += force * mass;
                break;
            case ForceMode.Impulse:
                ApplyImpulseNow(force);
                break;
            case ForceMode.VelocityChange:
                ApplyImpulseNow(force * mass);
                break;
            default:
                Engine.Log.Error($"Physics: unknown force mode {mode} on {this}.");
                break;
        }
    }

    /// <summary>
    /// Pushes the body away from <paramref name="centre"/> with a strength that falls linearly from
    /// <paramref name="force"/> at the centre to nothing at <paramref name="radius"/>, measured to
    /// the body's position (its centre of mass); at or beyond the radius nothing happens, and there
    /// is no upward bias. A body exactly at the centre has no direction to go and is not pushed.
    /// The push acts through the centre of mass, in <paramref name="mode"/> (for
    /// <see cref="ForceMode.Force"/>: over the next step).
    /// </summary>
    public void AddExplosionForce(float force, Vector3 centre, float radius, ForceMode mode = ForceMode.Force)
    {
        if (_rb is null || isKinematic)
        {
            return;
        }
        if (!float.IsFinite(force) || !(radius > 0f) || !float.IsFinite(radius) || !PhysicsConversions.IsFinite(centre))
        {
            Engine.Log.Error($"Physics: explosion force {force} at {centre} with radius {radius} on {this} is not valid; ignored.");
            return;
        }
        var away = Position - centre;
        float distance = away.Length();
        if (distance >= radius || distance < 1e-6f)
        {
            return;
        }
        float strength = force * (1f - (distance / radius));
        AddForce(away / distance * strength, mode);
    }

    /// <summary>
    /// Moves a kinematic body to <paramref name="target"/> over the next step, by velocity, so
    /// that it pushes dynamic bodies in its way cleanly. On a dynamic body it is a teleport.
    /// </summary>
    public void MovePosition(Vector3 target)
    {
        if (!CheckFinite(target, "move target"))
        {
            return;
        }
        if (_rb is null || !isKinematic)
        {
            Transform.Position = target;
            return;
        }
        _moveTarget = target;
        _hasMoveTarget = true;
    }

    /// <summary>Turns a kinematic body to <paramref name="target"/> over the next step, by angular velocity; on a dynamic body it is a teleport.</summary>
    public void MoveRotation(Quaternion target)
    {
        if (!PhysicsConversions.IsFinite(target))
        {
            Engine.Log.Error($"Physics: move rotation {target} of {this} is not a valid rotation; ignored.");
            return;
        }
        target = Quaternion.Normalize(target);
        if (_rb is null || !isKinematic)
        {
            Transform.Rotation = target;
            return;
        }
        _rotationTarget = target;
        _hasRotationTarget = true;
    }

    /// <summary>Takes over a pose the game set on the transform since the last sync.</summary>
    internal void SyncFromTransform()
    {
        if (_rb is null)
        {
            return;
        }
        var t = Transform;
        if (t.PoseVersion == _syncedPoseVersion)
        {
            return;
        }
        var position = t.Position;
        var rotation = t.Rotation;
        if (position != _syncedPosition || rotation != _syncedRotation)
        {
            TeleportTo(position, rotation);
        }
        _syncedPoseVersion = t.PoseVersion;
    }

    internal void BeforeStep(float stepSeconds, Vector3 gravity)
    {
        var rb = _rb!;
        if (_activationSteps > 0)
        {
            // Re-asserted for a step after a release: a freshly released body can miss one wake-up.
            rb.SetActivationState(true);
            _activationSteps--;
            _wakePending = true;
        }
        if (isKinematic)
        {
            if (_hasMoveTarget)
            {
                rb.Velocity = ((_moveTarget - rb.Position.ToEngine()) / stepSeconds).ToJitter();
                _driven = true;
            }
            if (_hasRotationTarget)
            {
                rb.AngularVelocity = AngularVelocityTowards(rb.Orientation.ToEngine(), _rotationTarget, stepSeconds).ToJitter();
                _driven = true;
            }
            _hasMoveTarget = false;
            _hasRotationTarget = false;
        }
        else
        {
            if (_pendingForce != Vector3.Zero)
            {
                // Applied as this step's impulse: a Jitter2 force would act only a step later.
                rb.ApplyImpulse((_pendingForce * stepSeconds).ToJitter(), wakeup: true);
                _pendingForce = Vector3.Zero;
                _wakePending = true;
            }
            // Jitter2 applies gravity a step late: a step adds the gravity of the step before, and
            // nothing to a body that was just created, woken or released. The difference is made up
            // here, so a fall starts in the step after gravity is switched on or the body is freed.
            // At steady state there is none, and nothing disturbs a body's sleep timer.
            var correction = (useGravity ? gravity : Vector3.Zero) - _gravityPrimed;
            if (correction != Vector3.Zero && (rb.IsActive || _wakePending))
            {
                rb.ApplyImpulse((correction * (stepSeconds * mass)).ToJitter(), wakeup: _wakePending);
            }
        }
        _wakePending = false;
        ImpactVelocity = rb.Velocity.ToEngine();
    }

    internal void AfterStep(Vector3 gravity)
    {
        var rb = _rb!;
        _gravityPrimed = !isKinematic && useGravity && rb.IsActive ? gravity : Vector3.Zero;
        if (_driven)
        {
            // A kinematic move lasts one step; then the body keeps the velocity the game gave it.
            rb.Velocity = _kinematicVelocity.ToJitter();
            rb.AngularVelocity = _kinematicAngularVelocity.ToJitter();
            _driven = false;
        }
        var position = rb.Position;
        var orientation = rb.Orientation;
        bool moved = !Same(position, _bodyPosition) || !Same(orientation, _bodyOrientation);
        // A dynamic body whose transform an ancestor's write-back just moved is put back where physics has it.
        var t = Transform;
        bool displaced = !isKinematic && t.PoseVersion != _syncedPoseVersion
            && (t.Position != _syncedPosition || t.Rotation != _syncedRotation);
        if (!moved && !displaced)
        {
            return;
        }
        _bodyPosition = position;
        _bodyOrientation = orientation;
        t.SetPositionAndRotation(position.ToEngine(), orientation.ToEngine());
        _syncedPosition = t.Position;
        _syncedRotation = t.Rotation;
        _syncedPoseVersion = t.PoseVersion;
    }

    private void TeleportTo(Vector3 position, Quaternion rotation)
    {
        var rb = _rb!;
        if (!PhysicsConversions.IsFinite(position) || !PhysicsConversions.IsFinite(rotation))
        {
            Engine.Log.Error($"Physics: pose {position} {rotation} of {this} is not finite; the body stays where it was.");
            _syncedPosition = position;
            _syncedRotation = rotation;
            return;
        }
        // Each of Jitter2's pose setters puts every shape of the body back into the broad phase;
        // the orientation goes in first so that it is done once, for the final pose.
        rb.Data.Orientation = Quaternion.Normalize(rotation).ToJitter();
        rb.Position = position.ToJitter();
        _wakePending = !isKinematic;
        _bodyPosition = rb.Position;
        _bodyOrientation = rb.Orientation;
        _syncedPosition = position;
        _syncedRotation = rotation;
        _syncedPoseVersion = Transform.PoseVersion;
    }

    private void ApplyImpulseNow(Vector3 impulse)
    {
        _rb!.ApplyImpulse(impulse.ToJitter(), wakeup: true);
        _wakePending = true;
    }

    private void RequestActivation()
    {
        _rb?.SetActivationState(true);
        _activationSteps = 2;
        _wakePending = true;
    }

    private void ClearPendingMotion()
    {
        _pendingForce = Vector3.Zero;
        _hasMoveTarget = false;
        _hasRotationTarget = false;
        _driven = false;
        _activationSteps = 0;
    }

    private bool CheckFinite(Vector3 value, string what)
    {
        if (PhysicsConversions.IsFinite(value))
        {
            return true;
        }
        Engine.Log.Error($"Physics: {what} {value} of {this} is not finite; ignored.");
        return false;
    }

    private static Vector3 AngularVelocityTowards(Quaternion from, Quaternion to, float stepSeconds)
    {
        var delta = Quaternion.Normalize(to * Quaternion.Inverse(from));
        if (delta.W < 0f)
        {
            // The short way round.
            delta = Quaternion.Negate(delta);
        }
        float sinHalf = MathF.Sqrt((delta.X * delta.X) + (delta.Y * delta.Y) + (delta.Z * delta.Z));
        if (sinHalf < 1e-7f)
        {
            return Vector3.Zero;
        }
        float angle = 2f * MathF.Atan2(sinHalf, delta.W);
        return new Vector3(delta.X, delta.Y, delta.Z) / sinHalf * (angle / stepSeconds);
    }

    private static bool Same(JVector a, JVector b) => a.X == b.X && a.Y == b.Y && a.Z == b.Z;

    private static bool Same(JQuaternion a, JQuaternion b) => a.X == b.X && a.Y == b.Y && a.Z == b.Z && a.W == b.W;
}
