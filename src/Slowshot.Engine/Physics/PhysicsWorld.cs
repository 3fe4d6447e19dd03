using System.Numerics;
using Jitter2;
using Jitter2.Dynamics;

namespace Slowshot.Engine;

/// <summary>
/// The engine's 3D physics: one per engine, stepped by the engine between the per-step callbacks
/// and the contact callbacks. Bodies, colliders and joints are components; they enter this world
/// when they are enabled on an active object and leave it when disabled, deactivated or destroyed.
/// Stepping is single-threaded and deterministic: the same scene and inputs give the same poses,
/// bit for bit, in every run.
/// </summary>
public sealed partial class PhysicsWorld : IPhysicsSimulation
{
    /// <summary>The gravity a new world starts with, until the game sets another.</summary>
    public static readonly Vector3 DefaultGravity = new(0f, -9.81f, 0f);

    private readonly GameEngine _engine;
    private readonly CollisionFilter _filter = new();
    private readonly List<PhysicsBody> _bodies = new();
    private readonly List<Collider> _staticColliders = new();
    private readonly List<Collider> _triggers = new();
    private readonly Dictionary<ulong, Collider> _colliderByShape = new();
    private JitterPairSet? _pairSet;
    private Vector3 _gravity = DefaultGravity;
    private int _nextColliderId;

    internal PhysicsWorld(GameEngine engine)
    {
        _engine = engine;
        Jitter = new World
        {
            SolveMode = SolveMode.Deterministic,
            Gravity = DefaultGravity.ToJitter(),
            BroadPhaseFilter = _filter,
            NarrowPhaseFilter = _filter,
        };
        _raycastPre = RaycastPre;
        _raycastPost = RaycastPost;
        _pairSet = JitterPairSet.TakeOver(Jitter.DynamicTree, engine.Log);
    }

    /// <summary>
    /// The acceleration every dynamic body with gravity falls with. It can change at any moment;
    /// a change wakes sleeping bodies so that they feel it at the next step.
    /// </summary>
    public Vector3 Gravity
    {
        get => _gravity;
        set
        {
            if (!PhysicsConversions.IsFinite(value))
            {
                Log.Error($"Physics: gravity {value} is not a finite vector; kept {_gravity}.");
                return;
            }
            _gravity = value;
            Jitter.Gravity = value.ToJitter();
            for (int i = 0; i < _bodies.Count; i++)
            {
                _bodies[i].WakeUp();
            }
        }
    }

    /// <summary>The bodies now in the world.</summary>
    public int BodyCount => _bodies.Count;

    internal World Jitter { get; }

    /// <summary>Leaves the broad phase's pair set at the size Jitter2 gives it, as when its internals are not found.</summary>
    internal void UseJitterPairSetSize()
    {
        _pairSet?.Release();
        _pairSet = null;
    }

    internal EngineLog Log => _engine.Log;

    /// <summary>
    /// Advances the world: poses the game set on transforms are taken over, pending forces and
    /// kinematic moves are applied, the world steps, dynamic poses are written back to the
    /// transforms, and the contacts and trigger entries of the step are queued for
    /// <see cref="DeliverEvents"/>.
    /// </summary>
    public void Step(float stepSeconds)
    {
        if (!(stepSeconds > 0f) || !float.IsFinite(stepSeconds))
        {
            return;
        }
        SyncFromTransforms();
        for (int i = 0; i < _bodies.Count; i++)
        {
            _bodies[i].BeforeStep(stepSeconds, _gravity);
        }
        _pairSet?.Fit();
        Jitter.Step(stepSeconds, multiThread: false);
        for (int i = 0; i < _bodies.Count; i++)
        {
            _bodies[i].AfterStep(_gravity);
        }
        CollectContacts();
        CollectTriggerOverlaps();
    }

    // The world lives as long as its engine. Jitter2 keeps its bodies and contacts in native
    // memory that it frees only when disposed, so an engine that is dropped frees it here.
    ~PhysicsWorld()
    {
        Jitter.Dispose();
    }

    /// <summary>Takes over every pose the game set on a transform since the last step or query.</summary>
    internal void SyncFromTransforms()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            _bodies[i].SyncFromTransform();
        }
        for (int i = 0; i < _staticColliders.Count; i++)
        {
            _staticColliders[i].SyncStaticFromTransform();
        }
    }

    internal int NextColliderId() => ++_nextColliderId;

    internal void AddBody(PhysicsBody body)
    {
        // Ancestors first, so that writing poses back never moves a body already written.
        int at = _bodies.Count;
        for (int i = 0; i < _bodies.Count; i++)
        {
            if (_bodies[i].Transform.IsChildOf(body.Transform))
            {
                at = i;
                break;
            }
        }
        _bodies.Insert(at, body);
    }

    internal void RemoveBody(PhysicsBody body) => _bodies.Remove(body);

    internal void AddStaticCollider(Collider collider) => _staticColliders.Add(collider);

    internal void RemoveStaticCollider(Collider collider) => _staticColliders.Remove(collider);

    internal void RegisterShape(ColliderShape shape)
    {
        _contactsVersion++;
        _colliderByShape[shape.ShapeId] = shape.Owner;
        if (shape.Owner.JoinedAsTrigger)
        {
            _triggers.Add(shape.Owner);
        }
    }

    internal void UnregisterShape(ColliderShape shape)
    {
        _contactsVersion++;
        _colliderByShape.Remove(shape.ShapeId);
        _triggers.Remove(shape.Owner);
    }

    internal void RemoveJitterBody(RigidBody body) => Jitter.Remove(body);
}
