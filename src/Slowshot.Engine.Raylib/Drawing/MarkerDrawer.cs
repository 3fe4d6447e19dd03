using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Slowshot.Engine.Raylib;

/// <summary>
/// Draws the debug overlay's markers inside 3D mode, unlit in their own colours and hidden by
/// what stands in front of them, as scene markers are. Lines are one pixel wide.
/// </summary>
internal static class MarkerDrawer
{
    /// <summary>Straight pieces per great circle of a wire sphere.</summary>
    public const int CircleSegments = 32;

    /// <summary>Points of a wire sphere outline: one closed loop of <see cref="CircleSegments"/> points per world axis.</summary>
    public const int WireSpherePoints = 3 * CircleSegments;

    public static void Draw(MarkerList markers)
    {
        var items = markers.Items;
        if (items.Length == 0)
        {
            return;
        }
        Span<Vector3> outline = stackalloc Vector3[WireSpherePoints];
        for (int i = 0; i < items.Length; i++)
        {
            var marker = items[i];
            var color = Coordinates.ToRaylib(marker.Color);
            var center = Coordinates.ToRaylib(marker.Position);
            switch (marker.Shape)
            {
                case MarkerShape.Line:
                    DrawLine3D(center, Coordinates.ToRaylib(marker.End), color);
                    break;
                case MarkerShape.WireSphere:
                    WireSphereOutline(marker.Position, marker.Size, outline);
                    DrawLoops(outline, color);
                    break;
                case MarkerShape.Sphere:
                    DrawSphereEx(center, marker.Size, 8, 12, color);
                    break;
                case MarkerShape.Cube:
                    DrawCube(center, marker.Size, marker.Size, marker.Size, color);
                    break;
            }
        }
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>
    /// Fills <paramref name="points"/> (at least <see cref="WireSpherePoints"/> long) with the
    /// sphere's great circles in the engine's frame: about X, then Y, then Z, each starting at
    /// angle 0 and going once round.
    /// </summary>
    public static void WireSphereOutline(Vector3 center, float radius, Span<Vector3> points)
    {
        for (int i = 0; i < CircleSegments; i++)
        {
            float angle = i * MathF.Tau / CircleSegments;
            float a = MathF.Cos(angle) * radius;
            float b = MathF.Sin(angle) * radius;
            points[i] = center + new Vector3(0f, a, b);
            points[CircleSegments + i] = center + new Vector3(a, 0f, b);
            points[(2 * CircleSegments) + i] = center + new Vector3(a, b, 0f);
        }
    }

    private static void DrawLoops(ReadOnlySpan<Vector3> outline, Raylib_cs.Color color)
    {
        for (int loop = 0; loop < 3; loop++)
        {
            var points = outline.Slice(loop * CircleSegments, CircleSegments);
            for (int i = 0; i < CircleSegments; i++)
            {
                var next = points[(i + 1) % CircleSegments];
                DrawLine3D(Coordinates.ToRaylib(points[i]), Coordinates.ToRaylib(next), color);
            }
        }
    }
}
