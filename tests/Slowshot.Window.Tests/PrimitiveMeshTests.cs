/*
 * Checks the built-in shapes that the merger and the static batch draw on: winding, normals, size,
 * closed surfaces and triangle budget. Each test fetches a shape from PrimitiveLibrary and walks
 * its index list three at a time, as each triple is one triangle. Corners turns such a triple into
 * positions.
 */
using System.Numerics;
using Slowshot.Engine;
using Slowshot.Engine.Raylib;

namespace Slowshot.Window.Tests;

public sealed class PrimitiveMeshTests
{
    public static TheoryData<PrimitiveMesh> Shapes => new(Enum.GetValues<PrimitiveMesh>());

    [Theory]
    [MemberData(nameof(Shapes))]
    public void EveryTriangle_FacesOutward_WithItsVertexNormals(PrimitiveMesh shape)
    {
        var mesh = PrimitiveLibrary.Shape(shape);

        Assert.NotEmpty(mesh.Indices);
        for (int i = 0; i < mesh.Indices.Count; i += 3)
        {
            var (a, b, c) = Corners(mesh, i);
            // Counter-clockwise seen from outside in a right-handed frame: the cross product points out.
            var face = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            var centroid = (a + b + c) / 3f;
            // The other shapes are convex and centred on the origin, so a triangle's centroid
            // already points outward. The plane lies at y = 0, where that dot product would be
            // zero, so up is used instead.
            var outward = shape == PrimitiveMesh.Plane ? Vector3.UnitY : centroid;
            Assert.True(Vector3.Dot(face, outward) > 0f, $"triangle {i / 3} of {shape} faces inward");
            for (int k = 0; k < 3; k++)
            {
                var normal = mesh.Normals[mesh.Indices[i + k]];
                Assert.Equal(1f, normal.Length(), 1e-4f);
                // The limit is loose because smooth normals on round shapes lean away from the
                // flat triangle. 0.2 allows about 78 degrees.
                Assert.True(Vector3.Dot(face, normal) > 0.2f, $"triangle {i / 3} of {shape} disagrees with its vertex normal");
            }
        }
    }

    /// <summary>
    /// Cylinder and capsule are two units tall and one wide. The narrow tolerance also means that
    /// round shapes need vertices right on the X and Z axes, or their width would fall short of
    /// 0.5.
    /// </summary>
    [Theory]
    [InlineData(PrimitiveMesh.Box, -0.5f, 0.5f, -0.5f, 0.5f)]
    [InlineData(PrimitiveMesh.Sphere, -0.5f, 0.5f, -0.5f, 0.5f)]
    [InlineData(PrimitiveMesh.Cylinder, -0.5f, 0.5f, -1f, 1f)]
    [InlineData(PrimitiveMesh.Capsule, -0.5f, 0.5f, -1f, 1f)]
    [InlineData(PrimitiveMesh.Plane, -0.5f, 0.5f, 0f, 0f)]
    public void Bounds_MatchTheEnginesUnitSizes(PrimitiveMesh shape, float minXZ, float maxXZ, float minY, float maxY)
    {
        var positions = PrimitiveLibrary.Shape(shape).Positions;

        Assert.Equal(minXZ, positions.Min(p => p.X), 1e-4f);
        Assert.Equal(maxXZ, positions.Max(p => p.X), 1e-4f);
        Assert.Equal(minXZ, positions.Min(p => p.Z), 1e-4f);
        Assert.Equal(maxXZ, positions.Max(p => p.Z), 1e-4f);
        Assert.Equal(minY, positions.Min(p => p.Y), 1e-4f);
        Assert.Equal(maxY, positions.Max(p => p.Y), 1e-4f);
    }

    /// <summary>
    /// The plane is left out because it is an open sheet, whose border edges have no neighbour.
    /// </summary>
    [Theory]
    [InlineData(PrimitiveMesh.Box)]
    [InlineData(PrimitiveMesh.Sphere)]
    [InlineData(PrimitiveMesh.Cylinder)]
    [InlineData(PrimitiveMesh.Capsule)]
    public void ClosedShapes_HaveNoHoles_EveryEdgeMeetsItsReverse(PrimitiveMesh shape)
    {
        var mesh = PrimitiveLibrary.Shape(shape);
        var edges = new Dictionary<(Vector3, Vector3), int>();
        for (int i = 0; i < mesh.Indices.Count; i += 3)
        {
            var (a, b, c) = Corners(mesh, i);
            foreach (var edge in new[] { (a, b), (b, c), (c, a) })
            {
                // Edges are keyed by position, not index, since corners with different normals are
                // separate vertices at one point. Direction is kept: neighbours with the same
                // winding run along their shared edge in opposite ways.
                var key = (Round(edge.Item1), Round(edge.Item2));
                edges[key] = edges.GetValueOrDefault(key) + 1;
            }
        }

        foreach (var ((from, to), count) in edges)
        {
            Assert.Equal(1, count);
            Assert.Equal(1, edges.GetValueOrDefault((to, from)));
        }
    }

    [Theory]
    [InlineData(PrimitiveMesh.Sphere)]
    [InlineData(PrimitiveMesh.Capsule)]
    [InlineData(PrimitiveMesh.Cylinder)]
    public void RoundShapes_ShareVertices_AndStayLowPoly(PrimitiveMesh shape)
    {
        var mesh = PrimitiveLibrary.Shape(shape);

        // Unshared corners would need one vertex per index. For 100 triangles there are 300
        // indices, and fewer than 150 vertices are allowed.
        Assert.True(mesh.VertexCount < mesh.Indices.Count / 2, $"{shape}: {mesh.VertexCount} vertices for {mesh.TriangleCount} triangles");
        Assert.InRange(mesh.TriangleCount, 24, 300);
    }

    private static (Vector3 A, Vector3 B, Vector3 C) Corners(MeshData mesh, int first) =>
        (mesh.Positions[mesh.Indices[first]], mesh.Positions[mesh.Indices[first + 1]], mesh.Positions[mesh.Indices[first + 2]]);

    /// <summary>
    /// Rounding to four decimals lets corners that differ only by float error give the same
    /// dictionary key.
    /// </summary>
    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 4), MathF.Round(v.Y, 4), MathF.Round(v.Z, 4));
}
