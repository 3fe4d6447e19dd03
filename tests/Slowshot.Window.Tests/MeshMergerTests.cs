/*
 * Checks that MeshMerger bakes placed, coloured shapes into as few meshes as the vertex limit
 * allows. The tests compare merged chunks with the source shapes from PrimitiveLibrary: counts,
 * colours, index offsets, the split at the limit, and the direction of faces and normals under
 * awkward scales.
 */
using System.Numerics;
using Slowshot.Engine;
using Slowshot.Engine.Raylib;
using RlColor = Raylib_cs.Color;

namespace Slowshot.Window.Tests;

public sealed class MeshMergerTests
{
    [Fact]
    public void Merge_BakesEachPiecesPlacementAndColour_IntoOneMesh()
    {
        var box = PrimitiveLibrary.Shape(PrimitiveMesh.Box);
        var sphere = PrimitiveLibrary.Shape(PrimitiveMesh.Sphere);
        var moved = Matrix4x4.CreateTranslation(10, 0, 0);
        var red = new RlColor(255, 0, 0, 255);
        var blue = new RlColor(0, 0, 255, 255);

        var chunk = Assert.Single(MeshMerger.Merge([(box, Matrix4x4.Identity, red), (sphere, moved, blue)]));

        Assert.Equal(box.VertexCount + sphere.VertexCount, chunk.VertexCount);
        Assert.Equal(box.TriangleCount + sphere.TriangleCount, chunk.TriangleCount);
        // Pieces keep their input order, so the box owns the first vertices and the sphere the
        // rest.
        Assert.All(chunk.Colors.Take(box.VertexCount), c => Assert.Equal(red, c));
        Assert.All(chunk.Colors.Skip(box.VertexCount), c => Assert.Equal(blue, c));
        // The sphere's triangles point at its own, moved vertices.
        for (int i = box.Indices.Count; i < chunk.Indices.Count; i++)
        {
            Assert.InRange(chunk.Indices[i], box.VertexCount, chunk.VertexCount - 1);
        }
        Assert.Equal(sphere.Positions[0] + new Vector3(10, 0, 0), chunk.Positions[box.VertexCount]);
    }

    [Fact]
    public void Merge_StartsANewMesh_BeforeSixteenBitIndicesRunOut()
    {
        var sphere = PrimitiveLibrary.Shape(PrimitiveMesh.Sphere);
        // The division gives the number of whole spheres that fit in one mesh, and ten more must
        // spill over. With a limit of 1,000 and 90 vertices a sphere, 11 fit and 21 are made,
        // giving chunks of 11 and 10.
        int count = (MeshData.MaxVertices / sphere.VertexCount) + 10;
        var pieces = Enumerable.Range(0, count).Select(i => (sphere, Matrix4x4.CreateTranslation(i, 0, 0), new RlColor(1, 2, 3, 255)));

        var chunks = MeshMerger.Merge(pieces);

        Assert.Equal(2, chunks.Count);
        Assert.All(chunks, c => Assert.True(c.VertexCount <= MeshData.MaxVertices));
        // Indices count from the start of their own chunk, not from the start of the whole merge.
        Assert.All(chunks, c => Assert.All(c.Indices, i => Assert.True(i < c.VertexCount)));
        Assert.Equal(count * sphere.TriangleCount, chunks.Sum(c => c.TriangleCount));
    }

    /// <summary>
    /// The last two scales have one negative axis each, which mirrors the box and reverses its
    /// winding unless the merge turns the triangles back.
    /// </summary>
    public static TheoryData<Vector3> Scales => new()
    {
        new Vector3(4, 1, 1),
        new Vector3(1, 0.25f, 3),
        new Vector3(-1, 1, 1),
        new Vector3(2, -3, 0.5f),
    };

    [Theory]
    [MemberData(nameof(Scales))]
    public void Merge_KeepsFacesOutwardAndNormalsTrue_UnderStretchingAndMirroring(Vector3 scale)
    {
        var box = PrimitiveLibrary.Shape(PrimitiveMesh.Box);
        // System.Numerics applies the left matrix first: stretch, turn, then move. The box is
        // centred on its origin, so its world centre is the translation.
        var world = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateRotationY(0.6f) * Matrix4x4.CreateTranslation(1, 2, 3);
        var centre = new Vector3(1, 2, 3);

        var chunk = Assert.Single(MeshMerger.Merge([(box, world, new RlColor(9, 9, 9, 255))]));

        for (int i = 0; i < chunk.Indices.Count; i += 3)
        {
            var a = chunk.Positions[chunk.Indices[i]];
            var b = chunk.Positions[chunk.Indices[i + 1]];
            var c = chunk.Positions[chunk.Indices[i + 2]];
            var face = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            Assert.True(Vector3.Dot(face, ((a + b + c) / 3f) - centre) > 0f, $"triangle {i / 3} turned inward");
            var normal = chunk.Normals[chunk.Indices[i]];
            // This fails for a normal more than about 2.5 degrees off, and also for one left
            // shortened by the scale, such as a length of 0.25.
            Assert.True(Vector3.Dot(face, normal) > 0.999f, $"triangle {i / 3}: normal {normal}, face {face}");
        }
    }
}
