using System.Numerics;

namespace Slowshot.Engine;

/// <summary>
/// An indexed triangle mesh on the CPU without colours, in a right-handed frame (raylib's):
/// counter-clockwise triangles face outwards. The primitives are symmetric under a mirrored Z,
/// so the same points also describe the shape in the engine's left-handed frame.
/// </summary>
public sealed class ShapeMesh
{
    public List<Vector3> Positions { get; } = new();

    public List<Vector3> Normals { get; } = new();

    public List<ushort> Indices { get; } = new();

    public int VertexCount => Positions.Count;

    public int TriangleCount => Indices.Count / 3;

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

    /// <summary>Two triangles a-b-c and a-c-d of a quad given counter-clockwise from outside.</summary>
    public void AddQuad(int a, int b, int c, int d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }
}
