using System.Numerics;
using RlColor = Raylib_cs.Color;

namespace Slowshot.Engine.Raylib;

/// <summary>
/// Bakes pieces (a mesh, a world matrix, a colour) into as few meshes as the 16-bit indices allow,
/// with the colour in every vertex, so static scenery costs one draw per chunk.
/// </summary>
internal static class MeshMerger
{
    /// <param name="pieces">Source mesh, row-vector world matrix in raylib's frame, colour.</param>
    public static List<MeshData> Merge(IEnumerable<(MeshData Mesh, Matrix4x4 World, RlColor Color)> pieces)
    {
        var chunks = new List<MeshData>();
        MeshData? current = null;
        foreach (var (mesh, world, color) in pieces)
        {
            if (mesh.VertexCount > MeshData.MaxVertices)
            {
                throw new ArgumentException($"A piece of {mesh.VertexCount} vertices does not fit one mesh.", nameof(pieces));
            }
            if (current is null || current.VertexCount + mesh.VertexCount > MeshData.MaxVertices)
            {
                current = new MeshData();
                chunks.Add(current);
            }
            Append(current, mesh, world, color);
        }
        return chunks;
    }

    private static void Append(MeshData target, MeshData source, Matrix4x4 world, RlColor color)
    {
        // Normals go through the inverse transpose so that non-uniform scale keeps them perpendicular.
        var normalMatrix = Matrix4x4.Invert(world, out var inverse) ? Matrix4x4.Transpose(inverse) : world;
        int offset = target.VertexCount;
        for (int i = 0; i < source.VertexCount; i++)
        {
            var normal = Vector3.TransformNormal(source.Normals[i], normalMatrix);
            float length = normal.Length();
            target.AddVertex(Vector3.Transform(source.Positions[i], world), length > 1e-12f ? normal / length : source.Normals[i]);
            target.Colors.Add(color);
        }
        // A mirroring scale turns the triangles inside out; swapping two corners turns them back.
        bool mirrored = world.GetDeterminant() < 0f;
        var indices = source.Indices;
        for (int i = 0; i < indices.Count; i += 3)
        {
            int a = offset + indices[i];
            int b = offset + indices[i + 1];
            int c = offset + indices[i + 2];
            if (mirrored)
            {
                target.AddTriangle(a, c, b);
            }
            else
            {
                target.AddTriangle(a, b, c);
            }
        }
    }
}
