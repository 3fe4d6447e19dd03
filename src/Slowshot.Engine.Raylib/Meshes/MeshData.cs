using System.Numerics;
using RlColor = Raylib_cs.Color;

namespace Slowshot.Engine.Raylib;

/// <summary>
/// An indexed triangle mesh on the CPU, in raylib's right-handed frame: counter-clockwise
/// triangles face outwards, as back-face culling expects. Colours are optional (merged meshes).
/// </summary>
internal sealed class MeshData
{
    /// <summary>Indices are 16-bit, so one mesh holds at most this many vertices.</summary>
    public const int MaxVertices = ushort.MaxValue;

    public List<Vector3> Positions { get; } = new();

    public List<Vector3> Normals { get; } = new();

    public List<RlColor> Colors { get; } = new();

    public List<ushort> Indices { get; } = new();

    public int VertexCount => Positions.Count;

    public int TriangleCount => Indices.Count / 3;

    public bool HasColors => Colors.Count > 0;

    /// <summary>A colourless copy of <paramref name="shape"/>.</summary>
    public static MeshData From(ShapeMesh shape)
    {
        var mesh = new MeshData();
        mesh.Positions.AddRange(shape.Positions);
        mesh.Normals.AddRange(shape.Normals);
        mesh.Indices.AddRange(shape.Indices);
        return mesh;
    }

    public int AddVertex(Vector3 position, Vector3 normal)
    {
        Positions.Add(position);
        Normals.Add(normal);
        return Positions.Count - 1;
    }

    public void AddTriangle(int a, int b, int c)
    {
        Indices.Add((ushort)a);
        Indices.Add((ushort)b);
        Indices.Add((ushort)c);
    }
}
