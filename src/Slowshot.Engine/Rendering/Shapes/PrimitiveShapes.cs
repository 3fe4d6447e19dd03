namespace Slowshot.Engine;

/// <summary>
/// The engine's unit primitives, built once: the sizes are those of <see cref="PrimitiveMesh"/>
/// (box edge 1, sphere diameter 1, cylinder and capsule diameter 1 and height 2 along Y, plane
/// edge 1 facing +Y). 12 segments keep round things round at a glance while a sphere stays under
/// 200 triangles. Read-only once built, so any thread may read them.
/// </summary>
public static class PrimitiveShapes
{
    public const int Segments = 12;
    public const int SphereRings = 8;
    public const int CapsuleCapRings = 4;

    private static readonly ShapeMesh[] Shapes = Build();

    public static ShapeMesh Of(PrimitiveMesh mesh) => Shapes[(int)mesh];

    private static ShapeMesh[] Build()
    {
        var shapes = new ShapeMesh[Enum.GetValues<PrimitiveMesh>().Length];
        shapes[(int)PrimitiveMesh.Box] = PrimitiveMeshes.Box(System.Numerics.Vector3.One);
        shapes[(int)PrimitiveMesh.Sphere] = PrimitiveMeshes.Sphere(0.5f, Segments, SphereRings);
        shapes[(int)PrimitiveMesh.Cylinder] = PrimitiveMeshes.Cylinder(0.5f, 2f, Segments);
        shapes[(int)PrimitiveMesh.Capsule] = PrimitiveMeshes.Capsule(0.5f, 2f, Segments, CapsuleCapRings);
        shapes[(int)PrimitiveMesh.Plane] = PrimitiveMeshes.Plane(1f);
        return shapes;
    }
}
