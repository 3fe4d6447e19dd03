using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Slowshot.Engine;

/// <summary>
/// A shape on an object. It belongs to the nearest body on its object or an ancestor; with no
/// body above it, it is static. A trigger collides with nothing and reports what enters it. The
/// object's scale applies to its size. A collider is in the world while it is enabled on an
/// active object; changing its size, centre or trigger flag rebuilds it. Its place on its body
/// is fixed when it joins.
/// </summary>
public abstract class Collider : Behaviour
{
    /// <summary>Sizes below this are raised to it: Jitter2 cannot build a shape of size zero.</summary>
    internal const float MinimumSize = 1e-3f;

    [ContentField] private bool isTrigger;
    [ContentField] private Vector3 center;

    private PhysicsBody? _body;
    private RigidBody? _staticBody;
    private Vector3 _syncedPosition;
    private Quaternion _syncedRotation;
    // The transform's pose version when it last held the synced pose: while it is the same, the
    // transform has not moved and need not be read.
    private int _syncedPoseVersion = -1;

    /// <summary>A trigger does not collide; bodies entering it are reported to both sides.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger != value)
            {
                isTrigger = value;
                Rebuild();
            }
        }
    }

    /// <summary>The shape's centre in the object's local space (scaled with the object).</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            if (!PhysicsConversions.IsFinite(value))
            {
                Engine.Log.Error($"Physics: centre {value} of {this} is not finite; kept {center}.");
                return;
            }
            center = value;
            Rebuild();
        }
    }

    /// <summary>The body this collider is part of; null while static or out of the world.</summary>
    public PhysicsBody? AttachedBody => Shape is null ? null : _body;

    /// <summary>True while the collider is in the physics world.</summary>
    public bool IsInWorld => Shape is not null;

    /// <summary>The order in which colliders first joined their world; events and queries sort by it.</summary>
    internal int Id { get; private set; }

    internal ColliderShape? Shape { get; private set; }

    /// <summary>The trigger flag as it was when the shape was built; the pair rules read this one.</summary>
    internal bool JoinedAsTrigger { get; private set; }

    /// <summary>The velocity of this collider's body as the last step began; zero when static.</summary>
    internal Vector3 ImpactVelocity => _body?.ImpactVelocity ?? Vector3.Zero;

    /// <summary>Whether the collider should be in the world now (enabled, alive, its object really active).</summary>
    internal bool CanBeInWorld => !IsDestroyed && Enabled && PhysicsBody.IsReallyActive(SceneObject);

    protected internal override void OnEnable() => Join();

    protected internal override void OnDisable() => Leave(endPairs: true);

    /// <summary>The collider's own shape, sized with <paramref name="scale"/>, and the turn that aligns it with the object's axes.</summary>
    internal abstract RigidBodyShape CreateShape(Vector3 scale, out Quaternion alignment);

    /// <summary>The nearest body on this object or an ancestor that is not leaving the world.</summary>
    internal PhysicsBody? FindBody()
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var body = t.SceneObject.GetComponent<PhysicsBody>();
            if (body is not null && !body.IsLeaving)
            {
                return body;
            }
        }
        return null;
    }

    /// <summary>Builds the shape for a host whose frame sees this object at <paramref name="position"/> and <paramref name="rotation"/>.</summary>
    internal ColliderShape? BuildShape(Vector3 position, Quaternion rotation)
    {
        var scale = Vector3.Abs(Transform.LossyScale);
        var inner = CreateShape(scale, out var alignment);
        var offset = position + Vector3.Transform(center * Transform.LossyScale, rotation);
        if (!PhysicsConversions.IsFinite(offset))
        {
            Engine.Log.Error($"Physics: {this} has no finite place on its body; it stays out of the world.");
            return null;
        }
        if (Id == 0)
        {
            Id = Engine.PhysicsWorld.NextColliderId();
        }
        JoinedAsTrigger = isTrigger;
        return new ColliderShape(this, inner, offset.ToJitter(), Quaternion.Normalize(rotation * alignment).ToJitterMatrix());
    }

    /// <summary>Records that the shape has joined the world, on <paramref name="body"/> or on its own static host.</summary>
    internal void Joined(PhysicsBody? body, ColliderShape shape, RigidBody? staticBody)
    {
        _body = body;
        _staticBody = staticBody;
        Shape = shape;
        Engine.PhysicsWorld.RegisterShape(shape);
    }

    /// <summary>Enters the world: onto its body if that is in the world (otherwise the body takes it when it joins), or static.</summary>
    internal void Join()
    {
        if (Shape is not null || !CanBeInWorld)
        {
            return;
        }
        var body = FindBody();
        if (body is not null)
        {
            if (body.IsInWorld)
            {
                body.Attach(this);
            }
            return;
        }
        JoinStatic();
    }

    /// <summary>Leaves the world; with <paramref name="endPairs"/> its object's touching pairs end at once.</summary>
    internal void Leave(bool endPairs)
    {
        var shape = Shape;
        if (shape is null)
        {
            return;
        }
        var world = Engine.PhysicsWorld;
        Shape = null;
        JoinedAsTrigger = false;
        world.UnregisterShape(shape);
        if (_staticBody is not null)
        {
            world.RemoveStaticCollider(this);
            world.RemoveJitterBody(_staticBody);
            _staticBody = null;
        }
        else
        {
            _body?.Detach(this, shape);
        }
        _body = null;
        if (endPairs)
        {
            world.EndPairsOf(SceneObject);
        }
    }

    /// <summary>Moves a static host to where the game put the object.</summary>
    internal void SyncStaticFromTransform()
    {
        var host = _staticBody!;
        var t = Transform;
        if (t.PoseVersion == _syncedPoseVersion)
        {
            return;
        }
        var position = t.Position;
        var rotation = t.Rotation;
        _syncedPoseVersion = t.PoseVersion;
        if (position == _syncedPosition && rotation == _syncedRotation)
        {
            return;
        }
        _syncedPosition = position;
        _syncedRotation = rotation;
        if (PhysicsConversions.IsFinite(position) && PhysicsConversions.IsFinite(rotation))
        {
            // Orientation first and straight into the body: only the position setter then puts
            // the shape back into the broad phase, once, for the final pose.
            host.Data.Orientation = Quaternion.Normalize(rotation).ToJitter();
            host.Position = position.ToJitter();
        }
    }

    /// <summary>Builds the shape again after a change of size, centre or trigger flag.</summary>
    protected void Rebuild()
    {
        if (Shape is null)
        {
            return;
        }
        Leave(endPairs: false);
        Join();
    }

    /// <summary>Refuses a size that is not positive and finite, with one error line; true when accepted.</summary>
    protected bool CheckSize(float value, string what)
    {
        if (value > 0f && float.IsFinite(value))
        {
            return true;
        }
        Engine.Log.Error($"Physics: {what} {value} of {this} must be positive; kept the old value.");
        return false;
    }

    /// <summary>Raises a size below <see cref="MinimumSize"/> (a zero scale) to it, with one error line.</summary>
    protected float AtLeastMinimum(float size, string what)
    {
        if (size >= MinimumSize && float.IsFinite(size))
        {
            return size;
        }
        Engine.Log.Error($"Physics: {what} {size} of {this} is too small (or its object is scaled to nothing); used {MinimumSize}.");
        return MinimumSize;
    }

    private void JoinStatic()
    {
        var world = Engine.PhysicsWorld;
        var position = Transform.Position;
        var rotation = Transform.Rotation;
        if (!PhysicsConversions.IsFinite(position) || !PhysicsConversions.IsFinite(rotation))
        {
            Engine.Log.Error($"Physics: {this} has no finite pose; it stays out of the world.");
            return;
        }
        var shape = BuildShape(Vector3.Zero, Quaternion.Identity);
        if (shape is null)
        {
            return;
        }
        var host = world.Jitter.CreateRigidBody();
        host.Tag = this;
        host.MotionType = MotionType.Static;
        host.Position = position.ToJitter();
        host.Orientation = Quaternion.Normalize(rotation).ToJitter();
        host.AddShape(shape, MassInertiaUpdateMode.Preserve);
        _syncedPosition = position;
        _syncedRotation = rotation;
        _syncedPoseVersion = Transform.PoseVersion;
        world.AddStaticCollider(this);
        Joined(null, shape, host);
    }
}
