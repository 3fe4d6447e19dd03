using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Slowshot.Engine.Raylib;

/// <summary>
/// The engine's unit primitives, built once on the CPU and uploaded once: the sizes are those of
/// <see cref="PrimitiveMesh"/> (box edge 1, sphere diameter 1, cylinder and capsule diameter 1 and
/// height 2 along Y, plane edge 1 facing +Y). 12 segments keep round things round at a glance
/// while a sphere stays under 200 triangles.
/// </summary>
internal sealed class PrimitiveLibrary : IDisposable
{
    public const int Segments = 12;
    public const int SphereRings = 8;
    public const int CapsuleCapRings = 4;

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
    public static MeshData[] Shapes { get; } = BuildShapes();

    public static MeshData Shape(PrimitiveMesh mesh) => Shapes[(int)mesh];

    public Mesh Gpu(PrimitiveMesh mesh) => _gpu[(int)mesh];

    public void Dispose()
    {
        foreach (var mesh in _gpu)
        {
            UnloadMesh(mesh);
        }
    }

    private static MeshData[] BuildShapes()
    {
        var shapes = new MeshData[Enum.GetValues<PrimitiveMesh>().Length];
        shapes[(int)PrimitiveMesh.Box] = PrimitiveMeshes.Box(System.Numerics.Vector3.One);
        shapes[(int)PrimitiveMesh.Sphere] = PrimitiveMeshes.Sphere(0.5f, Segments, SphereRings);
        shapes[(int)PrimitiveMesh.Cylinder] = PrimitiveMeshes.Cylinder(0.5f, 2f, Segments);
        shapes[(int)PrimitiveMesh.Capsule] = PrimitiveMeshes.Capsule(0.5f, 2f, Segments, CapsuleCapRings);
        shapes[(int)PrimitiveMesh.Plane] = PrimitiveMeshes.Plane(1f);
        return shapes;
    }
}
