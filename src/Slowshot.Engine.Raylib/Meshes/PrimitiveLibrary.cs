using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Slowshot.Engine.Raylib;

/// <summary>
/// The engine's unit primitives (<see cref="PrimitiveShapes"/>) as raylib meshes, uploaded once.
/// </summary>
internal sealed class PrimitiveLibrary : IDisposable
{
    private readonly Mesh[] _gpu;

    public PrimitiveLibrary()
    {
        _gpu = new Mesh[Shapes.Length];
        for (int i = 0; i < Shapes.Length; i++)
        {
            _gpu[i] = GpuMesh.Upload(Shapes[i]);
        }
    }

    /// <summary>The CPU meshes by <see cref="PrimitiveMesh"/> value; they need no window.</summary>
    public static MeshData[] Shapes { get; } = Enum.GetValues<PrimitiveMesh>().Select(m => MeshData.From(PrimitiveShapes.Of(m))).ToArray();

    public static MeshData Shape(PrimitiveMesh mesh) => Shapes[(int)mesh];

    public Mesh Gpu(PrimitiveMesh mesh) => _gpu[(int)mesh];

    public void Dispose()
    {
        foreach (var mesh in _gpu)
        {
            UnloadMesh(mesh);
        }
    }
}
