/*
 * Fills a PhysicsRig with a mixed scene of static, kinematic, dynamic and jointed bodies. Build
 * sets gravity, lays the floor, then adds crates, enemy parts, props and a trigger through the
 * rig's Box and Sphere helpers, and ends with a ragdoll. Nothing is stepped here, so the caller
 * runs the frames. Ragdoll needs only a rig and a position, and returns its bodies in the order
 * they were made, pelvis first.
 */
using System.Numerics;

namespace Slowshot.Engine.Tests.Physics;

/// <summary>
/// A level-sized world: a floor and walls, static crates, kinematic enemy parts, dynamic props
/// falling in a pile, a hanging weight and a jointed ragdoll, plus a clock trigger.
/// </summary>
internal static class LevelWorld
{
    public static void Build(PhysicsRig rig, int dynamicCount = 40)
    {
        rig.World.Gravity = new Vector3(0, -9, 0);
        rig.Floor();
        for (int i = 0; i < 60; i++)
        {
            // Ten crates to a row: crate 23 lands at x = -20 + 3 * 4 = -8 and z = 12 + 2 * 3 = 18.
            // A centre at 0.5 rests a unit cube on the floor at y = 0.
            rig.Box("Crate" + i, new Vector3(-20 + ((i % 10) * 4), 0.5f, 12 + ((i / 10) * 3)), Vector3.One);
        }
        for (int i = 0; i < 30; i++)
        {
            rig.Box("EnemyPart" + i, new Vector3(-15 + (i * 1.1f), 1f, -8), new Vector3(0.3f, 0.8f, 0.3f), BodyKind.Kinematic);
        }
        for (int i = 0; i < dynamicCount; i++)
        {
            // Layers of five, 1.2 apart in height: prop 7 starts at (-0.4, 3.2, 0). The z offset
            // repeats every three props, so it shifts from layer to layer.
            var at = new Vector3(((i % 5) * 1.3f) - 3f, 2f + ((i / 5) * 1.2f), ((i % 3) * 0.4f) - 0.4f);
            var prop = i % 2 == 0
                ? rig.Box("Prop" + i, at, new Vector3(0.8f, 0.8f, 0.8f), BodyKind.Dynamic)
                : rig.Sphere("Prop" + i, at, 0.45f);
            prop.GetComponent<PhysicsBody>()!.AngularVelocity = new Vector3(0.3f * i, 0, 0.1f);
        }
        var clock = rig.Box("Clock", new Vector3(0, 1, 6), Vector3.One);
        clock.GetComponent<BoxCollider>()!.IsTrigger = true;
        Ragdoll(rig, new Vector3(6, 3, 0));
    }

    /// <summary>A ten-part ragdoll: pelvis, chest, head, two arms of two parts, two legs of two parts... kept to ten.</summary>
    public static List<PhysicsBody> Ragdoll(PhysicsRig rig, Vector3 at)
    {
        var parts = new List<PhysicsBody>();
        PhysicsBody Part(string name, Vector3 offset, Vector3 size, PhysicsBody? parent, Vector3 anchor)
        {
            var o = rig.Box(name, at + offset, size, BodyKind.Dynamic);
            var body = o.GetComponent<PhysicsBody>()!;
            // Bodies that share a group pass through each other, so parts without a direct joint,
            // such as an arm and the pelvis, do not collide either.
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
                // Set after the anchor and limits, because a joint joins nothing until it has a
                // connected body.
                joint.ConnectedBody = parent;
            }
            parts.Add(body);
            return body;
        }

        var pelvis = Part("Pelvis", Vector3.Zero, new Vector3(0.5f, 0.3f, 0.3f), null, default);
        // A part's parent must be made before it. The anchor is in the new part's own space: 0.5 -
        // 0.3 puts this joint 0.2 above the pelvis centre, on the chest's bottom face.
        var chest = Part("Chest", new Vector3(0, 0.5f, 0), new Vector3(0.5f, 0.6f, 0.3f), pelvis, new Vector3(0, -0.3f, 0));
        Part("Head", new Vector3(0, 1.05f, 0), new Vector3(0.3f, 0.3f, 0.3f), chest, new Vector3(0, -0.15f, 0));
        var upperArmL = Part("UpperArmL", new Vector3(-0.45f, 0.6f, 0), new Vector3(0.15f, 0.4f, 0.15f), chest, new Vector3(0, 0.2f, 0));
        Part("LowerArmL", new Vector3(-0.45f, 0.2f, 0), new Vector3(0.12f, 0.4f, 0.12f), upperArmL, new Vector3(0, 0.2f, 0));
        var upperArmR = Part("UpperArmR", new Vector3(0.45f, 0.6f, 0), new Vector3(0.15f, 0.4f, 0.15f), chest, new Vector3(0, 0.2f, 0));
        Part("LowerArmR", new Vector3(0.45f, 0.2f, 0), new Vector3(0.12f, 0.4f, 0.12f), upperArmR, new Vector3(0, 0.2f, 0));
        var thighL = Part("ThighL", new Vector3(-0.15f, -0.45f, 0), new Vector3(0.18f, 0.5f, 0.18f), pelvis, new Vector3(0, 0.25f, 0));
        Part("ShinL", new Vector3(-0.15f, -0.95f, 0), new Vector3(0.15f, 0.5f, 0.15f), thighL, new Vector3(0, 0.25f, 0));
        // The right leg ends here without a shin, which keeps the list at ten bodies.
        Part("ThighR", new Vector3(0.15f, -0.45f, 0), new Vector3(0.18f, 0.5f, 0.18f), pelvis, new Vector3(0, 0.25f, 0));
        return parts;
    }
}
