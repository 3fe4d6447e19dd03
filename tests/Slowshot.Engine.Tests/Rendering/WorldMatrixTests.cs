using System.Numerics;
using Slowshot.Engine.Tests.Harness;

namespace Slowshot.Engine.Tests.Rendering;

/// <summary>The matrices a backend draws unit meshes with, through parented, turned and scaled objects.</summary>
public sealed class WorldMatrixTests
{
    private readonly GameEngine _engine = new();

    /// <summary>
    /// A parent at (10, 0, 0) turned 90 degrees right and scaled by 2, and a child one unit along
    /// its +X (world (10, 0, -2)) squashed to half height: world scale (2, 1, 2).
    /// </summary>
    private Transform ScaledChildOfTurnedParent()
    {
        var parent = _engine.CreateObject("Parent").Transform;
        parent.LocalPosition = new Vector3(10, 0, 0);
        parent.LocalEulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = _engine.CreateObject("Child", parent).Transform;
        child.LocalPosition = new Vector3(1, 0, 0);
        child.LocalScale = new Vector3(1, 0.5f, 1);
        return child;
    }

    [Theory]
    // A unit box point, then where it lands: sized (1, 2, 3), moved by (0, 1, 0.5), scaled (2, 1, 2),
    // turned right ((x, y, z) to (z, y, -x)), from the child at (10, 0, -2).
    [InlineData(0f, 0f, 0f, 11f, 1f, -2f)]
    [InlineData(0f, 0.5f, 0f, 11f, 2f, -2f)]
    [InlineData(0.5f, 0f, 0f, 11f, 1f, -3f)]
    [InlineData(0f, 0f, 0.5f, 14f, 1f, -2f)]
    public void MeshRenderer_PlacesItsUnitMesh_ThroughAParentedTurnedScaledObject(float x, float y, float z, float wx, float wy, float wz)
    {
        var renderer = ScaledChildOfTurnedParent().SceneObject.AddComponent<MeshRenderer>();
        renderer.LocalOffset = new Vector3(0, 1, 0.5f);
        renderer.Size = new Vector3(1, 2, 3);

        Geometry.AssertNear(new Vector3(wx, wy, wz), Vector3.Transform(new Vector3(x, y, z), renderer.GetWorldMatrix()));
    }

    [Fact]
    public void MeshRotation_AppliesAfterTheSize_AndBeforeTheOffset()
    {
        var renderer = ScaledChildOfTurnedParent().SceneObject.AddComponent<MeshRenderer>();
        renderer.Size = new Vector3(2, 1, 1);
        renderer.LocalRotation = Rotations.FromEulerDegrees(0, 0, 90);
        renderer.LocalOffset = new Vector3(0, 0, 1);

        // (0.5, 0, 0) sized to (1, 0, 0), turned up to (0, 1, 0), moved to (0, 1, 1), scaled to
        // (0, 1, 2), turned right to (2, 1, 0), from the child at (10, 0, -2).
        Geometry.AssertNear(new Vector3(12, 1, -2), Vector3.Transform(new Vector3(0.5f, 0, 0), renderer.GetWorldMatrix()));
    }

    [Fact]
    public void Part_FollowsItsBone_AsTheBoneMoves()
    {
        var body = _engine.CreateObject("Enemy");
        var hips = _engine.CreateObject("Hips", body.Transform).Transform;
        var head = _engine.CreateObject("Head", hips).Transform;
        head.LocalPosition = new Vector3(0, 0.5f, 0);
        var renderer = body.AddComponent<MultiPartRenderer>();
        renderer.AddPart(new MeshPart { Bone = head, Mesh = PrimitiveMesh.Sphere, LocalOffset = new Vector3(0, 0.1f, 0), Size = new Vector3(0.3f) });
        renderer.AddPart(new MeshPart { Mesh = PrimitiveMesh.Box, Size = new Vector3(0.4f, 0.6f, 0.2f) });
        Geometry.AssertNear(new Vector3(0, 0.6f, 0), renderer.GetPartWorldMatrix(0).Translation);

        // A ragdoll throw: the hips tip over forward and the whole figure moves.
        hips.LocalEulerAngles = new Vector3(90, 0, 0);
        body.Transform.Position = new Vector3(3, 0, 0);

        Geometry.AssertNear(new Vector3(3, 0, 0.6f), renderer.GetPartWorldMatrix(0).Translation);
        Geometry.AssertNear(new Vector3(3, 0, 0), renderer.GetPartWorldMatrix(1).Translation);
        var top = Vector3.Transform(new Vector3(0, 0.5f, 0), renderer.GetPartWorldMatrix(1));
        Geometry.AssertNear(new Vector3(3, 0.3f, 0), top);
    }

    [Fact]
    public void WorldMatrix_AgreesWithTheTransform_ForEveryPointOfATiltedChain()
    {
        var top = _engine.CreateObject("Top").Transform;
        top.LocalPosition = new Vector3(-1, 4, 2);
        top.LocalEulerAngles = new Vector3(30, 45, 10);
        top.LocalScale = new Vector3(1.5f, 1.5f, 1.5f);
        var bone = _engine.CreateObject("Bone", top).Transform;
        bone.LocalPosition = new Vector3(0.5f, -1, 3);
        bone.LocalEulerAngles = new Vector3(-20, 170, 60);
        var part = new MeshPart { Bone = bone, LocalOffset = new Vector3(0.2f, 0.3f, -0.4f), LocalRotation = Rotations.FromEulerDegrees(15, 25, 35), Size = new Vector3(0.7f, 1.3f, 0.4f) };
        var renderer = top.SceneObject.AddComponent<MultiPartRenderer>();
        renderer.AddPart(part);
        var matrix = renderer.GetPartWorldMatrix(0);

        foreach (var p in new[] { Vector3.Zero, new Vector3(0.5f, 0.5f, 0.5f), new Vector3(-0.5f, 0.25f, 0.5f), new Vector3(0, -1, 0) })
        {
            var inBone = part.LocalOffset + Vector3.Transform(p * part.Size, part.LocalRotation);
            Geometry.AssertNear(bone.TransformPoint(inBone), Vector3.Transform(p, matrix));
        }
    }
}
