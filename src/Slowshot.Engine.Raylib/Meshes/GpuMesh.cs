using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Slowshot.Engine.Raylib;

/// <summary>Moves a <see cref="MeshData"/> into raylib's memory and onto the GPU; needs an open window.</summary>
internal static class GpuMesh
{
    public static Mesh Upload(MeshData data)
    {
        var mesh = new Mesh(data.VertexCount, data.TriangleCount);
        // Raylib's allocator, so that UnloadMesh frees these arrays with the GPU buffers.
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocIndices();
        CollectionsMarshalCopy(data.Positions, mesh.VerticesAs<Vector3>());
        CollectionsMarshalCopy(data.Normals, mesh.NormalsAs<Vector3>());
        CollectionsMarshalCopy(data.Indices, mesh.IndicesAs<ushort>());
        if (data.HasColors)
        {
            mesh.AllocColors();
            CollectionsMarshalCopy(data.Colors, mesh.ColorsAs<RlColor>());
        }
        UploadMesh(ref mesh, false);
        return mesh;
    }

    private static void CollectionsMarshalCopy<T>(List<T> source, Span<T> target)
        where T : unmanaged =>
        System.Runtime.InteropServices.CollectionsMarshal.AsSpan(source).CopyTo(target);
}
