using System.Numerics;

namespace Slowshot.Engine;

/// <summary>
/// Low-poly indexed meshes built in code, plain C# so that a window's renderer and the software
/// one draw the same shapes. Vertices are shared wherever the surface is smooth, so a 10x8 sphere
/// is 72 vertices for 140 triangles; llvmpipe's cost grows with both counts.
/// </summary>
public static class PrimitiveMeshes
{
    /// <summary>A box of the given full size, centred; flat faces, 24 vertices, 12 triangles.</summary>
    public static ShapeMesh Box(Vector3 size)
    {
        var mesh = new ShapeMesh();
        var h = size / 2f;
        AddBoxFace(mesh, Vector3.UnitX, Vector3.UnitY, h);
        AddBoxFace(mesh, -Vector3.UnitX, Vector3.UnitY, h);
        AddBoxFace(mesh, Vector3.UnitY, Vector3.UnitZ, h);
        AddBoxFace(mesh, -Vector3.UnitY, Vector3.UnitZ, h);
        AddBoxFace(mesh, Vector3.UnitZ, Vector3.UnitY, h);
        AddBoxFace(mesh, -Vector3.UnitZ, Vector3.UnitY, h);
        return mesh;
    }

    /// <summary>A UV sphere, centred; one vertex per pole, the seam shared.</summary>
    public static ShapeMesh Sphere(float radius, int segments, int rings)
    {
        var mesh = new ShapeMesh();
        int top = mesh.AddVertex(new Vector3(0, radius, 0), Vector3.UnitY);
        var rows = new List<int>();
        for (int ring = 1; ring < rings; ring++)
        {
            float polar = MathF.PI * ring / rings;
            rows.Add(AddRing(mesh, segments, MathF.Sin(polar), MathF.Cos(polar), radius, 0f));
        }
        int bottom = mesh.AddVertex(new Vector3(0, -radius, 0), -Vector3.UnitY);
        Stitch(mesh, top, bottom, rows, segments);
        return mesh;
    }

    /// <summary>A cylinder along Y, centred, with smooth sides and flat caps.</summary>
    public static ShapeMesh Cylinder(float radius, float height, int segments)
    {
        var mesh = new ShapeMesh();
        float half = height / 2f;
        int upper = AddRing(mesh, segments, 1f, 0f, radius, half);
        int lower = AddRing(mesh, segments, 1f, 0f, radius, -half);
        StitchRows(mesh, upper, lower, segments);
        AddCap(mesh, radius, half, segments, up: true);
        AddCap(mesh, radius, -half, segments, up: false);
        return mesh;
    }

    /// <summary>
    /// A capsule along Y, centred, as one smooth mesh: two hemispheres of <paramref name="capRings"/>
    /// rings each joined by a straight band; <paramref name="height"/> is the full length, caps included.
    /// </summary>
    public static ShapeMesh Capsule(float radius, float height, int segments, int capRings)
    {
        var mesh = new ShapeMesh();
        float straightHalf = MathF.Max(0f, (height / 2f) - radius);
        int top = mesh.AddVertex(new Vector3(0, straightHalf + radius, 0), Vector3.UnitY);
        var rows = new List<int>();
        for (int ring = 1; ring <= capRings; ring++)
        {
            float polar = MathF.PI / 2f * ring / capRings;
            rows.Add(AddRing(mesh, segments, MathF.Sin(polar), MathF.Cos(polar), radius, straightHalf));
        }
        for (int ring = capRings; ring >= 1; ring--)
        {
            float polar = MathF.PI / 2f * ring / capRings;
            rows.Add(AddRing(mesh, segments, MathF.Sin(polar), -MathF.Cos(polar), radius, -straightHalf));
        }
        int bottom = mesh.AddVertex(new Vector3(0, -straightHalf - radius, 0), -Vector3.UnitY);
        Stitch(mesh, top, bottom, rows, segments);
        return mesh;
    }

    /// <summary>A flat square of the given side in the XZ plane, facing +Y, centred.</summary>
    public static ShapeMesh Plane(float side)
    {
        var mesh = new ShapeMesh();
        float h = side / 2f;
        int a = mesh.AddVertex(new Vector3(-h, 0, -h), Vector3.UnitY);
        int b = mesh.AddVertex(new Vector3(-h, 0, h), Vector3.UnitY);
        int c = mesh.AddVertex(new Vector3(h, 0, h), Vector3.UnitY);
        int d = mesh.AddVertex(new Vector3(h, 0, -h), Vector3.UnitY);
        mesh.AddQuad(a, b, c, d);
        return mesh;
    }

    private static void AddBoxFace(ShapeMesh mesh, Vector3 normal, Vector3 up, Vector3 half)
    {
        // right = up x normal keeps (right, up, normal) right-handed, so the corners below run
        // counter-clockwise when the face is seen from outside.
        var right = Vector3.Cross(up, normal);
        var centre = normal * half;
        var r = right * half;
        var u = up * half;
        int a = mesh.AddVertex(centre - r - u, normal);
        int b = mesh.AddVertex(centre + r - u, normal);
        int c = mesh.AddVertex(centre + r + u, normal);
        int d = mesh.AddVertex(centre - r + u, normal);
        mesh.AddQuad(a, b, c, d);
    }

    /// <summary>Adds a ring of vertices at height y + radius*cosPolar; returns the index of its first vertex.</summary>
    private static int AddRing(ShapeMesh mesh, int segments, float sinPolar, float cosPolar, float radius, float yOffset)
    {
        int first = mesh.VertexCount;
        for (int s = 0; s < segments; s++)
        {
            float azimuth = 2f * MathF.PI * s / segments;
            var normal = new Vector3(sinPolar * MathF.Cos(azimuth), cosPolar, -sinPolar * MathF.Sin(azimuth));
            mesh.AddVertex((normal * radius) + new Vector3(0, yOffset, 0), normal);
        }
        return first;
    }

    /// <summary>Closes rows of rings (top to bottom) with a fan to each pole.</summary>
    private static void Stitch(ShapeMesh mesh, int top, int bottom, List<int> rows, int segments)
    {
        int first = rows[0];
        for (int s = 0; s < segments; s++)
        {
            mesh.AddTriangle(top, first + s, first + ((s + 1) % segments));
        }
        for (int r = 0; r + 1 < rows.Count; r++)
        {
            StitchRows(mesh, rows[r], rows[r + 1], segments);
        }
        int last = rows[^1];
        for (int s = 0; s < segments; s++)
        {
            mesh.AddTriangle(bottom, last + ((s + 1) % segments), last + s);
        }
    }

    private static void StitchRows(ShapeMesh mesh, int upper, int lower, int segments)
    {
        for (int s = 0; s < segments; s++)
        {
            int next = (s + 1) % segments;
            mesh.AddQuad(upper + s, lower + s, lower + next, upper + next);
        }
    }

    private static void AddCap(ShapeMesh mesh, float radius, float y, int segments, bool up)
    {
        var normal = up ? Vector3.UnitY : -Vector3.UnitY;
        int centre = mesh.AddVertex(new Vector3(0, y, 0), normal);
        int first = mesh.VertexCount;
        for (int s = 0; s < segments; s++)
        {
            float azimuth = 2f * MathF.PI * s / segments;
            mesh.AddVertex(new Vector3(radius * MathF.Cos(azimuth), y, -radius * MathF.Sin(azimuth)), normal);
        }
        for (int s = 0; s < segments; s++)
        {
            int next = first + ((s + 1) % segments);
            if (up)
            {
                mesh.AddTriangle(centre, first + s, next);
            }
            else
            {
                mesh.AddTriangle(centre, next, first + s);
            }
        }
    }
}
