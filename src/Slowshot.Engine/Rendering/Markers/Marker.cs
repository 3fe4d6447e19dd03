using System.Numerics;

namespace Slowshot.Engine;

/// <summary>
/// One debug marker in world space: a line, a wire or solid sphere, or a cube, in one colour.
/// </summary>
/// <param name="Shape">What is drawn.</param>
/// <param name="Position">A line's start, or the centre of a sphere or cube.</param>
/// <param name="End">A line's end; the centre again for the other shapes.</param>
/// <param name="Size">A sphere's radius or a cube's edge; 0 for a line.</param>
/// <param name="Color">The marker's colour.</param>
public readonly record struct Marker(MarkerShape Shape, Vector3 Position, Vector3 End, float Size, Color Color)
{
    public static Marker Line(Vector3 from, Vector3 to, Color color) => new(MarkerShape.Line, from, to, 0f, color);

    public static Marker WireSphere(Vector3 center, float radius, Color color) => new(MarkerShape.WireSphere, center, center, radius, color);

    public static Marker Sphere(Vector3 center, float radius, Color color) => new(MarkerShape.Sphere, center, center, radius, color);

    public static Marker Cube(Vector3 center, float edge, Color color) => new(MarkerShape.Cube, center, center, edge, color);
}
