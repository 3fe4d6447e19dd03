using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Slowshot.Engine.Raylib;

/// <summary>
/// A radial fill: the part of a rectangle swept from twelve o'clock clockwise through
/// <c>fill × 360°</c> around its centre, drawn as a fan of triangles to the rectangle's edge.
/// </summary>
internal static class PieSlice
{
    public static void Draw(Rectangle r, float fill, Raylib_cs.Color color)
    {
        if (fill <= 0f)
        {
            return;
        }
        var centre = new Vector2(r.X + (r.Width / 2f), r.Y + (r.Height / 2f));
        Span<Vector2> edge = stackalloc Vector2[6];
        int count = Outline(r.Width / 2f, r.Height / 2f, fill, edge);
        for (int i = 0; i + 1 < count; i++)
        {
            DrawTriangle(centre, centre + edge[i], centre + edge[i + 1], color);
        }
    }

    /// <summary>
    /// Fills <paramref name="points"/> with the slice's outline relative to the centre (y down): the
    /// edge point at twelve o'clock, each corner passed, and the edge point at the end angle.
    /// </summary>
    internal static int Outline(float halfWidth, float halfHeight, float fill, Span<Vector2> points)
    {
        float end = Math.Clamp(fill, 0f, 1f) * 2f * MathF.PI;
        // Corners in the clockwise order met from twelve o'clock: top right, bottom right, bottom left, top left.
        float a = MathF.Atan2(halfWidth, halfHeight);
        ReadOnlySpan<float> cornerAngles = [a, MathF.PI - a, MathF.PI + a, (2f * MathF.PI) - a];
        int count = 0;
        points[count++] = OnEdge(0f, halfWidth, halfHeight);
        foreach (float corner in cornerAngles)
        {
            if (corner < end)
            {
                points[count++] = OnEdge(corner, halfWidth, halfHeight);
            }
        }
        points[count++] = OnEdge(end, halfWidth, halfHeight);
        return count;
    }

    /// <summary>Where the ray at <paramref name="angle"/> (clockwise from up, y down) leaves the rectangle.</summary>
    private static Vector2 OnEdge(float angle, float halfWidth, float halfHeight)
    {
        var direction = new Vector2(MathF.Sin(angle), -MathF.Cos(angle));
        float toSide = MathF.Abs(direction.X) > 1e-6f ? halfWidth / MathF.Abs(direction.X) : float.MaxValue;
        float toTop = MathF.Abs(direction.Y) > 1e-6f ? halfHeight / MathF.Abs(direction.Y) : float.MaxValue;
        return direction * MathF.Min(toSide, toTop);
    }
}
