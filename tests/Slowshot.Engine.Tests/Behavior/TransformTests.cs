/*
 * Checks that local and world placement follow from each other through a chain of parents, that
 * reparenting keeps the side it was asked to keep, and that LookAt builds the right rotation. The
 * tests set one side and read the other, against numbers that can be worked out by hand: +Z is
 * forward, +X right, +Y up, and a positive yaw turns +Z to +X and +X to -Z. Comparisons go through
 * Geometry because rotation maths in floats leaves small rounding errors.
 */
using System.Numerics;
using Slowshot.Engine.Tests.Harness;

namespace Slowshot.Engine.Tests.Behavior;

public sealed class TransformTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each starts with an engine without
    /// objects; the exact check of Roots relies on that.
    /// </summary>
    private readonly GameEngine _engine = new();

    /// <summary>A parent at (1, 2, 3), turned 90 degrees to the right and scaled by 2.</summary>
    private Transform TurnedScaledParent()
    {
        var parent = _engine.CreateObject("Parent").Transform;
        parent.LocalPosition = new Vector3(1, 2, 3);
        parent.LocalEulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        return parent;
    }

    [Fact]
    public void ChildPlacement_GoesThroughATurnedScaledParent()
    {
        var parent = TurnedScaledParent();
        var child = _engine.CreateObject("Child", parent).Transform;

        child.LocalPosition = new Vector3(1, 0, 0);
        child.LocalEulerAngles = new Vector3(0, 90, 0);

        // Local +X, doubled, turned right by 90 degrees, points to world -Z.
        Geometry.AssertNear(new Vector3(1, 2, 1), child.Position);
        Geometry.AssertNear(new Vector3(0, 0, -1), child.Forward);
        // The yaws add up: 90 from the parent and 90 of its own.
        Geometry.AssertSameAngle(180f, child.EulerAngles.Y);
        Geometry.AssertNear(new Vector3(2, 2, 2), child.LossyScale);
        // One unit along the child's forward, world -Z, is doubled by the inherited scale: z = 1 -
        // 2 = -1.
        Geometry.AssertNear(new Vector3(1, 2, -1), child.TransformPoint(new Vector3(0, 0, 1)));

        // Now the way back: the offset from the parent is (0, 0, 2), which turned back points to
        // local -X and halved has length 1.
        child.Position = new Vector3(1, 2, 5);
        Geometry.AssertNear(new Vector3(-1, 0, 0), child.LocalPosition);
    }

    [Fact]
    public void WorldPlacement_FollowsAChangeAnywhereUpTheChain_AfterItWasRead()
    {
        var top = _engine.CreateObject("Top").Transform;
        var middle = _engine.CreateObject("Middle", top).Transform;
        var bottom = _engine.CreateObject("Bottom", middle).Transform;
        middle.LocalPosition = new Vector3(0, 0, 1);
        bottom.LocalPosition = new Vector3(0, 0, 1);
        // Read before the changes, so that a world position remembered from here would show up as
        // wrong below.
        Geometry.AssertNear(new Vector3(0, 0, 2), bottom.Position);

        top.LocalEulerAngles = new Vector3(0, 90, 0);
        Geometry.AssertNear(new Vector3(2, 0, 0), bottom.Position);

        _ = middle.Position;
        top.LocalPosition = new Vector3(0, 5, 0);
        middle.LocalScale = new Vector3(3, 3, 3);
        // Middle lands one unit along +X from top, at (1, 5, 0). Its scale of 3 stretches only
        // what hangs below it, so bottom is 3 further on, at x = 4.
        Geometry.AssertNear(new Vector3(4, 5, 0), bottom.Position);
        Geometry.AssertNear(new Vector3(1, 5, 0), middle.Position);
    }

    [Fact]
    public void SetParent_KeepingWorldPlacement_LeavesTheObjectWhereItWas()
    {
        var parent = TurnedScaledParent();
        var child = _engine.CreateObject("Child").Transform;
        child.Position = new Vector3(5, 0, 0);
        child.EulerAngles = new Vector3(0, 30, 0);

        child.SetParent(parent, keepWorldPlacement: true);

        Geometry.AssertNear(new Vector3(5, 0, 0), child.Position);
        Assert.True(Geometry.RotationError(Rotations.FromEulerDegrees(0, 30, 0), child.Rotation) < 1e-5f);
        // The parent doubles sizes, so the world scale stays at one only if the local scale was
        // halved.
        Geometry.AssertNear(Vector3.One, child.LossyScale);
        // The offset from the parent is (4, -2, -3); turned back by 90 degrees it is (3, -2, 4),
        // and halved (1.5, -1, 2).
        Geometry.AssertNear(new Vector3(1.5f, -1, 2), child.LocalPosition);
        // 30 - 90 = -60, the same angle as 300.
        Geometry.AssertSameAngle(300f, child.LocalEulerAngles.Y);
        Assert.Same(parent, child.Parent);
        Assert.DoesNotContain(child.SceneObject, _engine.Objects.Roots);
    }

    [Fact]
    public void SetParent_KeepingLocalPlacement_MovesTheObjectWithItsNewParent()
    {
        var parent = TurnedScaledParent();
        var child = _engine.CreateObject("Child").Transform;
        child.LocalPosition = new Vector3(1, 0, 0);

        child.SetParent(parent, keepWorldPlacement: false);

        Geometry.AssertNear(new Vector3(1, 0, 0), child.LocalPosition);
        Geometry.AssertNear(new Vector3(1, 2, 1), child.Position);

        // Without a parent the object becomes a root again, and its world position must survive
        // the way out as well.
        child.SetParent(null, keepWorldPlacement: true);

        Geometry.AssertNear(new Vector3(1, 2, 1), child.Position);
        Assert.Contains(child.SceneObject, _engine.Objects.Roots);
    }

    [Fact]
    public void LookAt_PointsForwardAtTheTarget_WithUpKeptUp()
    {
        var t = _engine.CreateObject("Eye").Transform;
        t.Position = new Vector3(1, 0, 1);

        t.LookAt(new Vector3(4, 0, 5));

        // The way to the target is (3, 0, 4), of length 5, and its yaw is atan(3 / 4), about 36.87
        // degrees.
        Geometry.AssertNear(new Vector3(0.6f, 0, 0.8f), t.Forward);
        Geometry.AssertNear(Vector3.UnitY, t.Up);
        Geometry.AssertSameAngle(36.8699f, t.EulerAngles.Y);

        t.LookAt(new Vector3(1, -1, 2));

        // Looking 45 degrees down is a positive pitch.
        Geometry.AssertSameAngle(45f, t.EulerAngles.X);
        Geometry.AssertSameAngle(0f, t.EulerAngles.Y);
    }

    [Fact]
    public void LookAt_WithATiltedUp_RollsTheViewTowardsIt()
    {
        var t = _engine.CreateObject("Eye").Transform;

        t.LookAt(new Vector3(0, 0, 10), new Vector3(1, 1, 1));

        // Only the part of the up hint that lies across the view counts: (1, 1, 1) loses its z,
        // and (1, 1, 0) is brought to length one. Leaning towards +X is a roll of -45 degrees,
        // read as 315.
        float h = MathF.Sqrt(0.5f);
        Geometry.AssertNear(Vector3.UnitZ, t.Forward);
        Geometry.AssertNear(new Vector3(h, h, 0), t.Up);
        Geometry.AssertNear(new Vector3(h, -h, 0), t.Right);
        Geometry.AssertSameAngle(315f, t.EulerAngles.Z);
    }

    [Fact]
    public void SetParent_RefusesToMakeAnAncestorAChildOfItsDescendant()
    {
        var top = _engine.CreateObject("Top").Transform;
        var middle = _engine.CreateObject("Middle", top).Transform;
        var bottom = _engine.CreateObject("Bottom", middle).Transform;

        Assert.Throws<ArgumentException>(() => top.SetParent(bottom));
        Assert.Throws<ArgumentException>(() => middle.SetParent(middle));

        // A refused call must leave the tree as it was, so parents, roots and path are read after
        // both throws.
        Assert.Null(top.Parent);
        Assert.Same(middle, bottom.Parent);
        Assert.Equal([top.SceneObject], _engine.Objects.Roots);
        Assert.Equal("/Top/Middle/Bottom", bottom.SceneObject.Path);
    }
}
