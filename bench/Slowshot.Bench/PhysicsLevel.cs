/*
 * Builds a fixed physics scene in the constructor, with no randomness in its layout, and advances
 * it one step per call. Static places every object, and those that move become bodies only when a
 * PhysicsBody is added afterwards. Drop records each falling body and its start position in two
 * lists that share an index. Step counts up, puts the dropped bodies back when a period ends,
 * moves the kinematic parts, then steps the world and delivers its events.
 */
using System.Numerics;
using Slowshot.Engine;

namespace Slowshot.Bench;

/// <summary>
/// A level-sized physics world of 150 colliders: a floor, 4 walls, 60 static crates, 30
/// kinematic enemy parts (10 of them moving), a clock trigger, 4 pillars, 40 dynamic props
/// dropped onto the floor again and again, and a 10-part ragdoll dropped with them.
/// </summary>
internal sealed class PhysicsLevel
{
    /// <summary>
    /// At 0.02 s a step this is 2 s of simulated time. The benchmarks' set-up loops run 20 times
    /// this many steps, so changing it also changes how long they warm up.
    /// </summary>
    public const int DropPeriodSteps = 100;

    private readonly List<(Transform Transform, Vector3 Start)> _dropped = new();
    /// <summary>
    /// Entry i belongs to the same object as _dropped[i]; Redrop relies on this, so add to both
    /// lists together, through Drop.
    /// </summary>
    private readonly List<PhysicsBody> _droppedBodies = new();
    private readonly List<(PhysicsBody Body, Vector3 Start)> _movers = new();
    private readonly bool _redrop;
    private int _step;

    /// <param name="redrop">Whether the props and the ragdoll are dropped again every <see cref="DropPeriodSteps"/>; without, they come to rest and sleep.</param>
    public PhysicsLevel(bool redrop = true)
    {
        _redrop = redrop;
        Engine = new GameEngine();
        World = Engine.PhysicsWorld;
        World.Gravity = new Vector3(0, -9, 0);
        Static("Floor", Vector3.Zero).AddComponent<PlaneCollider>().Size = 100f;
        for (int i = 0; i < 4; i++)
        {
            // Walls 0 and 1 stand at x = -30 and 30 and run along z; walls 2 and 3 stand at z =
            // -30 and 30 and run along x.
            var wall = Static("Wall" + i, new Vector3(i < 2 ? (i == 0 ? -30 : 30) : 0, 2, i >= 2 ? (i == 2 ? -30 : 30) : 0));
            wall.AddComponent<BoxCollider>().Size = i < 2 ? new Vector3(1, 4, 60) : new Vector3(60, 4, 1);
        }
        for (int i = 0; i < 60; i++)
        {
            // Ten columns, 4 apart, in six rows, 3 apart: crate 27 is column 7, row 2, so x = 8
            // and z = 18.
            Static("Crate" + i, new Vector3(-20 + ((i % 10) * 4), 0.5f, 12 + ((i / 10) * 3))).AddComponent<BoxCollider>();
        }
        for (int i = 0; i < 4; i++)
        {
            var pillar = Static("Pillar" + i, new Vector3(-12 + (i * 8), 2, -14));
            var capsule = pillar.AddComponent<CapsuleCollider>();
            capsule.Radius = 0.4f;
            capsule.Height = 4f;
        }
        var clock = Static("Clock", new Vector3(0, 1, 6));
        clock.AddComponent<SphereCollider>().IsTrigger = true;
        for (int i = 0; i < 30; i++)
        {
            var part = Static("EnemyPart" + i, new Vector3(-15 + (i * 1.1f), 1f, -8));
            part.AddComponent<BoxCollider>().Size = new Vector3(0.3f, 0.8f, 0.3f);
            var body = part.AddComponent<PhysicsBody>();
            body.IsKinematic = true;
            // Takes parts 0, 3, ... 27, which makes 10 movers; the other 20 are kinematic too but
            // are never given a move.
            if (i % 3 == 0)
            {
                _movers.Add((body, part.Transform.Position));
            }
        }
        for (int i = 0; i < 40; i++)
        {
            // Five columns in eight layers. Spacings of 1.3 across and 1.2 up exceed the largest
            // prop width, 0.9, so no two props start overlapping. Prop 39 starts at (2.2, 10.4,
            // -0.4).
            var at = new Vector3(((i % 5) * 1.3f) - 3f, 2f + ((i / 5) * 1.2f), ((i % 3) * 0.4f) - 0.4f);
            var prop = Static("Prop" + i, at);
            if (i % 2 == 0)
            {
                prop.AddComponent<BoxCollider>().Size = new Vector3(0.8f, 0.8f, 0.8f);
            }
            else
            {
                prop.AddComponent<SphereCollider>().Radius = 0.45f;
            }
            Drop(prop.AddComponent<PhysicsBody>());
        }
        BuildRagdoll(new Vector3(6, 3, 0));
        // Summed by hand in the order the colliders are made above; keep it in step with the loop
        // counts and the ragdoll's parts.
        ColliderCount = 1 + 4 + 60 + 4 + 1 + 30 + 40 + 10;
    }

    public GameEngine Engine { get; }

    public PhysicsWorld World { get; }

    public int ColliderCount { get; }

    /// <summary>One physics step as the engine runs it, with the game's moves before it.</summary>
    public void Step()
    {
        // Counted before the test, so the first redrop comes on step 100, not on the first call.
        _step++;
        if (_redrop && _step % DropPeriodSteps == 0)
        {
            Redrop();
        }
        // Swings between -1 and 1, with a full cycle about every 126 steps. The offset is added to
        // the recorded start, not to the current position, so the movers don't drift.
        float phase = MathF.Sin(_step * 0.05f);
        for (int i = 0; i < _movers.Count; i++)
        {
            var (body, start) = _movers[i];
            body.MovePosition(start + new Vector3(0, 0, phase));
        }
        World.Step(0.02f);
        World.DeliverEvents();
    }

    /// <summary>
    /// Restores all bodies within one step, so the ragdoll's parts regain the relative positions
    /// they were built with. Velocities are overwritten as well, or the bodies would carry over the
    /// motion of the last fall.
    /// </summary>
    private void Redrop()
    {
        for (int i = 0; i < _dropped.Count; i++)
        {
            _dropped[i].Transform.SetPositionAndRotation(_dropped[i].Start, Quaternion.Identity);
            _droppedBodies[i].Velocity = Vector3.Zero;
            // The spin grows with the index, so bodies tumble differently: 0 about x for the first
            // prop, 14.7 for the last ragdoll part, index 49.
            _droppedBodies[i].AngularVelocity = new Vector3(0.3f * i, 0, 0.1f);
        }
    }

    /// <summary>
    /// Call only once the object stands at its start, as the position is read here and reused for
    /// each redrop.
    /// </summary>
    private void Drop(PhysicsBody body)
    {
        _dropped.Add((body.Transform, body.Transform.Position));
        _droppedBodies.Add(body);
    }

    /// <summary>
    /// Adds neither collider nor body; callers that want a moving object add a PhysicsBody to the
    /// result.
    /// </summary>
    private SceneObject Static(string name, Vector3 position)
    {
        var o = Engine.CreateObject(name);
        o.Transform.Position = position;
        return o;
    }

    private void BuildRagdoll(Vector3 at)
    {
        // Offsets are from the pelvis, not from the parent part. The parent's body must exist
        // already, which fixes the order of the calls below; a null parent makes the root, without
        // a joint.
        PhysicsBody Part(string name, Vector3 offset, Vector3 size, PhysicsBody? parent, Vector3 anchor)
        {
            var o = Static(name, at + offset);
            o.AddComponent<BoxCollider>().Size = size;
            var body = o.AddComponent<PhysicsBody>();
            body.CollisionGroup = 1;
            body.Mass = 5f;
            if (parent is not null)
            {
                var joint = o.AddComponent<BallSocketJoint>();
                joint.Anchor = anchor;
                joint.Axis = Vector3.UnitY;
                joint.SwingLimit = 45f;
                joint.LowTwistLimit = -15f;
                joint.HighTwistLimit = 15f;
                joint.ConnectedBody = parent;
            }
            Drop(body);
            return body;
        }

        var pelvis = Part("Pelvis", Vector3.Zero, new Vector3(0.5f, 0.3f, 0.3f), null, default);
        var chest = Part("Chest", new Vector3(0, 0.5f, 0), new Vector3(0.5f, 0.6f, 0.3f), pelvis, new Vector3(0, -0.3f, 0));
        Part("Head", new Vector3(0, 1.05f, 0), new Vector3(0.3f, 0.3f, 0.3f), chest, new Vector3(0, -0.15f, 0));
        var upperArmL = Part("UpperArmL", new Vector3(-0.45f, 0.6f, 0), new Vector3(0.15f, 0.4f, 0.15f), chest, new Vector3(0, 0.2f, 0));
        Part("LowerArmL", new Vector3(-0.45f, 0.2f, 0), new Vector3(0.12f, 0.4f, 0.12f), upperArmL, new Vector3(0, 0.2f, 0));
        var upperArmR = Part("UpperArmR", new Vector3(0.45f, 0.6f, 0), new Vector3(0.15f, 0.4f, 0.15f), chest, new Vector3(0, 0.2f, 0));
        Part("LowerArmR", new Vector3(0.45f, 0.2f, 0), new Vector3(0.12f, 0.4f, 0.12f), upperArmR, new Vector3(0, 0.2f, 0));
        var thighL = Part("ThighL", new Vector3(-0.15f, -0.45f, 0), new Vector3(0.18f, 0.5f, 0.18f), pelvis, new Vector3(0, 0.25f, 0));
        Part("ShinL", new Vector3(-0.15f, -0.95f, 0), new Vector3(0.15f, 0.5f, 0.15f), thighL, new Vector3(0, 0.25f, 0));
        Part("ThighR", new Vector3(0.15f, -0.45f, 0), new Vector3(0.18f, 0.5f, 0.18f), pelvis, new Vector3(0, 0.25f, 0));
    }
}
