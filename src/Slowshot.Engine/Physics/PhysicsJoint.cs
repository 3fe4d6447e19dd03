using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;

namespace Slowshot.Engine;

/// <summary>
/// A joint between the body on this object and <see cref="ConnectedBody"/>. It holds while this
/// component is enabled and both bodies are in the world; removing or disabling it, or taking
/// either body out of the world, releases the bodies (and wakes them). The two bodies do not
/// collide with each other unless <see cref="EnableCollision"/> is set. The anchor and axis are in
/// this object's local space and are taken when the joint connects.
/// </summary>
public abstract class PhysicsJoint : Behaviour
{
    [ContentField, MustBeSet] private PhysicsBody? connectedBody;
    [ContentField] private Vector3 anchor;
    [ContentField] private Vector3 axis = Vector3.UnitX;
    [ContentField] private bool enableCollision;

    private readonly List<Constraint> _constraints = new();
    private PhysicsBody? _body;
    private PhysicsBody? _other;
    private bool _reported;

    /// <summary>The body this one is joined to (a rope's kinematic anchor, a ragdoll's parent part).</summary>
    public PhysicsBody? ConnectedBody
    {
        get => connectedBody;
        set
        {
            if (connectedBody == value)
            {
                return;
            }
            Unhook();
            connectedBody = value;
            Hook();
        }
    }

    /// <summary>The joint's pivot in this object's local space.</summary>
    public Vector3 Anchor
    {
        get => anchor;
        set => anchor = value;
    }

    /// <summary>The joint's axis in this object's local space (a hinge's turning axis, a ball socket's twist axis).</summary>
    public Vector3 Axis
    {
        get => axis;
        set => axis = value;
    }

    /// <summary>Lets the two joined bodies collide with each other.</summary>
    public bool EnableCollision
    {
        get => enableCollision;
        set => enableCollision = value;
    }

    /// <summary>The body on this object that the joint holds.</summary>
    public PhysicsBody? Body => _body;

    /// <summary>True while the joint holds its bodies together in the world.</summary>
    public bool IsConnected => _constraints.Count > 0;

    internal bool Connects(PhysicsBody a, PhysicsBody b) =>
        (_body == a && _other == b) || (_body == b && _other == a);

    protected internal override void OnEnable() => Hook();

    protected internal override void OnDisable() => Unhook();

    /// <summary>Adds the joint's constraints between <paramref name="own"/> and <paramref name="connected"/> at a world pivot and axis.</summary>
    internal abstract void CreateConstraints(World world, RigidBody own, RigidBody connected, Vector3 worldAnchor, Vector3 worldAxis, List<Constraint> into);

    /// <summary>Connects when both bodies are in the world and the joint is running.</summary>
    internal void TryConnect()
    {
        if (IsConnected || !IsActiveAndEnabled || _body?.JitterBody is not { } own || _other?.JitterBody is not { } other)
        {
            return;
        }
        var worldAxis = Transform.TransformDirection(axis);
        worldAxis = worldAxis.LengthSquared() > 1e-12f ? Vector3.Normalize(worldAxis) : Vector3.UnitX;
        var world = Engine.PhysicsWorld.Jitter;
        CreateConstraints(world, own, other, Transform.TransformPoint(anchor), worldAxis, _constraints);
        if (!enableCollision)
        {
            DropContacts(world, own, other);
        }
    }

    /// <summary>Removes the joint's constraints (those its bodies still hold) and wakes both bodies.</summary>
    internal void Disconnect()
    {
        if (!IsConnected)
        {
            return;
        }
        var world = Engine.PhysicsWorld.Jitter;
        foreach (var c in _constraints)
        {
            if (c.IsValid)
            {
                world.Remove(c);
            }
        }
        _constraints.Clear();
        _body?.WakeUp();
        _other?.WakeUp();
    }

    private void Hook()
    {
        if (!IsActiveAndEnabled)
        {
            return;
        }
        _body = GetComponent<PhysicsBody>();
        _other = connectedBody is not null && !connectedBody.IsDestroyed ? connectedBody : null;
        if (_body is null)
        {
            Report("needs a physics body on its own object");
            return;
        }
        if (_other is null)
        {
            // Waits for one: game code adds a joint first and gives it its body after.
            return;
        }
        if (_other == _body)
        {
            Report("is connected to its own body");
            _other = null;
            return;
        }
        _body.AddJoint(this);
        _other.AddJoint(this);
        TryConnect();
    }

    private void Report(string problem)
    {
        if (!_reported)
        {
            _reported = true;
            Engine.Log.Error($"Physics: {this} {problem}; it joins nothing.");
        }
    }

    private void Unhook()
    {
        Disconnect();
        _body?.RemoveJoint(this);
        _other?.RemoveJoint(this);
        _body = null;
        _other = null;
    }

    /// <summary>Drops contacts the two bodies already have: from now on the pair rule keeps them apart.</summary>
    private static void DropContacts(World world, RigidBody a, RigidBody b)
    {
        List<Arbiter>? between = null;
        foreach (var arbiter in a.Contacts)
        {
            if (arbiter.Body1 == b || arbiter.Body2 == b)
            {
                (between ??= new List<Arbiter>()).Add(arbiter);
            }
        }
        if (between is not null)
        {
            foreach (var arbiter in between)
            {
                world.Remove(arbiter);
            }
        }
    }
}
