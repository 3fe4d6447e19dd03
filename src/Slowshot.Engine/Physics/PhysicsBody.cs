using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Slowshot.Engine;

/// <summary>
/// A rigid body on its object: free under physics, or kinematic (moved only by the game, by
/// transform, velocity or <see cref="MovePosition"/>). Its shape is made of the colliders on its
/// object and on descendants that have no body of their own. Its pose and its object's transform
/// follow each other: after each step a moving body writes its pose to the transform, and a pose
/// the game sets on the transform teleports the body.
/// </summary>
/// <remarks>
/// A kinematic body meets nothing static or kinematic: Jitter2 tests no such pair, so it passes
/// through walls and other kinematic bodies without a contact. A body that must report hits on
/// walls, on kinematic (living) enemies and on loose props, such as the bullet, is therefore a
/// dynamic body with <see cref="ContinuousCollision"/>, whose velocity the game sets every step;
/// it also keeps flying under gravity once the game stops driving it.
/// </remarks>
public sealed partial class PhysicsBody : Component
{
    [ContentField, MustBePositive] private float mass = 1f;
    [ContentField] private bool isKinematic;
    [ContentField] private bool useGravity = true;
    [ContentField] private bool continuousCollision;
    [ContentField] private int collisionGroup;

    private readonly List<Collider> _colliders = new();
    private readonly List<PhysicsJoint> _joints = new();
    private RigidBody? _rb;
    private bool _leaving;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;
    private Vector3 _syncedPosition;
    private Quaternion _syncedRotation;
    // The transform's pose version when it last held the synced pose: while it is the same, the
    // transform has not moved and need not be read.
    private int _syncedPoseVersion = -1;
    private JVector _bodyPosition;
    private JQuaternion _bodyOrientation;

    /// <summary>The mass in kilograms; a value that is not positive and finite is refused with an error.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
            {
                Engine.Log.Error($"Physics: mass {value} of {this} must be positive; kept {mass}.");
                return;
            }
            mass = value;
            UpdateMass();
        }
    }

    /// <summary>
    /// Kinematic: moved only by the game, not by gravity, forces or contacts; it pushes dynamic
    /// bodies and stops where it is when switched on. Switching it off releases the body to
    /// physics, awake, also when it has been resting.
    /// </summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value)
            {
                return;
            }
            isKinematic = value;
            if (_rb is null)
            {
                return;
            }
            WakeTouching();
            // A change of motion type drops whatever Jitter2 had queued for the next step.
            _gravityPrimed = Vector3.Zero;
            if (value)
            {
                _rb.MotionType = MotionType.Kinematic;
                _rb.Velocity = JVector.Zero;
                _rb.AngularVelocity = JVector.Zero;
                _kinematicVelocity = Vector3.Zero;
                _kinematicAngularVelocity = Vector3.Zero;
                _activationSteps = 0;
                _pendingForce = Vector3.Zero;
            }
            else
            {
                _rb.MotionType = MotionType.Dynamic;
                RequestActivation();
            }
            _hasMoveTarget = false;
            _hasRotationTarget = false;
        }
    }

    /// <summary>Whether gravity pulls this body while it is dynamic.</summary>
    public bool UseGravity
    {
        get => useGravity;
        set
        {
            useGravity = value;
            if (_rb is not null)
            {
                _rb.AffectedByGravity = value;
                WakeUp();
            }
        }
    }

    /// <summary>
    /// Continuous collision for small fast bodies (a bullet): they cannot pass through thin walls
    /// between steps. It costs, so keep it to the few bodies that need it.
    /// </summary>
    public bool ContinuousCollision
    {
        get => continuousCollision;
        set
        {
            continuousCollision = value;
            if (_rb is not null)
            {
                _rb.EnableCcd = value;
            }
        }
    }

    /// <summary>Bodies that share a group other than 0 never collide with each other (the parts of one ragdoll).</summary>
    public int CollisionGroup
    {
        get => collisionGroup;
        set => collisionGroup = value;
    }

    /// <summary>True while the body is in the physics world (its object active, the component alive).</summary>
    public bool IsInWorld => _rb is not null;

    /// <summary>True while the body is in the world and asleep.</summary>
    public bool IsSleeping => _rb is not null && !_rb.IsActive;

    /// <summary>The body's world position: its pose in the physics world, or its transform's while out of it.</summary>
    public Vector3 Position => _rb is not null ? _rb.Position.ToEngine() : Transform.Position;

    /// <summary>The body's world rotation.</summary>
    public Quaternion Rotation => _rb is not null ? _rb.Orientation.ToEngine() : Transform.Rotation;

    /// <summary>The colliders that make up the body's shape now.</summary>
    public IReadOnlyList<Collider> Colliders => _colliders;

    /// <summary>The Jitter2 body while in the world.</summary>
    internal RigidBody? JitterBody => _rb;

    /// <summary>The body's velocity as the last step began; contacts report it.</summary>
    internal Vector3 ImpactVelocity { get; private set; }

    /// <summary>True while the body is on its way out of the world; its colliders must not join it.</summary>
    internal bool IsLeaving => _leaving;

    /// <summary>Wakes the body if it sleeps, so that it moves at the next step.</summary>
    public void WakeUp()
    {
        if (_rb is not null && !isKinematic)
        {
            _rb.SetActivationState(true);
            _wakePending = true;
        }
    }

    /// <summary>True when the object and every ancestor are switched on and none is destroyed, even mid-way through a change of activity.</summary>
    internal static bool IsReallyActive(SceneObject o)
    {
        for (var t = o.Transform; t is not null; t = t.Parent)
        {
            if (!t.SceneObject.ActiveSelf || t.SceneObject.IsDestroyed)
            {
                return false;
            }
        }
        return true;
    }

    protected internal override void OnEnable() => Join();

    protected internal override void OnDisable() => Leave();

    internal void AddJoint(PhysicsJoint joint)
    {
        if (!_joints.Contains(joint))
        {
            _joints.Add(joint);
        }
    }

    internal void RemoveJoint(PhysicsJoint joint) => _joints.Remove(joint);

    /// <summary>True when a live joint between this body and <paramref name="other"/> keeps them from colliding.</summary>
    internal bool IsJoinedWithoutCollision(PhysicsBody other)
    {
        for (int i = 0; i < _joints.Count; i++)
        {
            var j = _joints[i];
            if (j.IsConnected && !j.EnableCollision && j.Connects(this, other))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Makes <paramref name="collider"/> part of this body's shape.</summary>
    internal void Attach(Collider collider)
    {
        var rb = _rb!;
        // Placed against the transform, not the Jitter2 pose: a pose the game set since the last
        // sync is where the body goes at the next one.
        var inverse = Quaternion.Inverse(Quaternion.Normalize(Transform.Rotation));
        var t = collider.Transform;
        var relativePosition = Vector3.Transform(t.Position - Transform.Position, inverse);
        var relativeRotation = Quaternion.Normalize(inverse * t.Rotation);
        var shape = collider.BuildShape(relativePosition, relativeRotation);
        if (shape is null)
        {
            return;
        }
        rb.AddShape(shape, MassInertiaUpdateMode.Preserve);
        collider.Joined(this, shape, null);
        _colliders.Add(collider);
        UpdateMass();
    }

    /// <summary>Takes <paramref name="collider"/>'s shape off this body.</summary>
    internal void Detach(Collider collider, ColliderShape shape)
    {
        _colliders.Remove(collider);
        if (_rb is not null && !_leaving)
        {
            _rb.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            UpdateMass();
            _rb.SetActivationState(true);
        }
    }

    private void Join()
    {
        if (_rb is not null || !IsReallyActive(SceneObject))
        {
            return;
        }
        var world = Engine.PhysicsWorld;
        var rb = world.Jitter.CreateRigidBody();
        rb.Tag = this;
        _rb = rb;
        _gravityPrimed = Vector3.Zero;
        TeleportTo(Transform.Position, Transform.Rotation);
        rb.MotionType = isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        rb.EnableCcd = continuousCollision;
        rb.AffectedByGravity = useGravity;
        // No linear damping, so that forces and falls come out as their numbers say.
        rb.Damping = (0f, rb.Damping.angular);
        ApplySleepDelay();
        UpdateMass();
        world.AddBody(this);

        var found = new List<Collider>();
        SceneObject.GetComponentsInChildren(found, includeInactive: true);
        foreach (var c in found)
        {
            if (c.CanBeInWorld && c.FindBody() == this)
            {
                // A collider that was static, or part of an outer body, now belongs here.
                c.Leave(endPairs: true);
                Attach(c);
            }
        }
        if (isKinematic)
        {
            _kinematicVelocity = _velocity;
            _kinematicAngularVelocity = _angularVelocity;
        }
        rb.Velocity = _velocity.ToJitter();
        rb.AngularVelocity = _angularVelocity.ToJitter();
        if (!isKinematic)
        {
            RequestActivation();
        }
        for (int i = 0; i < _joints.Count; i++)
        {
            _joints[i].TryConnect();
        }
    }

    private void Leave()
    {
        var rb = _rb;
        if (rb is null)
        {
            return;
        }
        var world = Engine.PhysicsWorld;
        _leaving = true;
        try
        {
            WakeTouching();
            for (int i = 0; i < _joints.Count; i++)
            {
                _joints[i].Disconnect();
            }
            // A body that comes back starts at rest where it was left.
            _velocity = Vector3.Zero;
            _angularVelocity = Vector3.Zero;
            _kinematicVelocity = Vector3.Zero;
            _kinematicAngularVelocity = Vector3.Zero;
            ClearPendingMotion();
            var detached = _colliders.ToArray();
            foreach (var c in detached)
            {
                c.Leave(endPairs: true);
            }
            _colliders.Clear();
            world.EndPairsOf(SceneObject);
            world.RemoveBody(this);
            world.RemoveJitterBody(rb);
            _rb = null;
            foreach (var c in detached)
            {
                // Colliders still live (the body alone was removed) fall back to an outer body or stand static.
                if (c.CanBeInWorld)
                {
                    c.Join();
                }
            }
        }
        finally
        {
            _leaving = false;
        }
    }

    private void UpdateMass()
    {
        if (_rb is null || _leaving)
        {
            return;
        }
        if (!(mass > 0f) || !float.IsFinite(mass))
        {
            // Content is checked when it loads; this keeps a value that slipped past from breaking the world.
            Engine.Log.Error($"Physics: mass {mass} of {this} must be positive; used 1.");
            mass = 1f;
        }
        _rb.SetMassInertia(mass);
    }

    /// <summary>Wakes the dynamic bodies resting on or against this one: what held them is changing.</summary>
    private void WakeTouching()
    {
        if (_rb is null)
        {
            return;
        }
        foreach (var arbiter in _rb.Contacts)
        {
            var other = arbiter.Body1 == _rb ? arbiter.Body2 : arbiter.Body1;
            if (other.MotionType == MotionType.Dynamic)
            {
                other.SetActivationState(true);
            }
        }
    }
}
