using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Slowshot.Engine.Raylib;

/// <summary>
/// Draws line renderers as flat strips that turn to face the camera, so a line keeps its width
/// in world units from every side, unlit in its own colour.
/// </summary>
internal static class LineDrawer
{
    /// <summary>Draws inside 3D mode; <paramref name="engineEye"/> is the camera position in the engine's frame.</summary>
    public static void Draw(IReadOnlyList<LineRenderer> lines, Vector3 engineEye)
    {
        if (lines.Count == 0)
        {
            return;
        }
        var eye = Coordinates.ToRaylib(engineEye);
        // A strip seen from behind is still the line; draw both sides.
        Rlgl.DisableBackfaceCulling();
        for (int i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            var points = line.Positions;
            var color = Coordinates.ToRaylib(line.Color);
            float half = line.Width / 2f;
            for (int p = 0; p + 1 < points.Length; p++)
            {
                DrawSegment(Coordinates.ToRaylib(points[p]), Coordinates.ToRaylib(points[p + 1]), half, eye, color);
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private static void DrawSegment(Vector3 a, Vector3 b, float half, Vector3 eye, Raylib_cs.Color color)
    {
        var along = b - a;
        var side = Vector3.Cross(along, eye - ((a + b) / 2f));
        if (side.LengthSquared() < 1e-12f)
        {
            return;
        }
        side = Vector3.Normalize(side) * half;
        DrawTriangle3D(a - side, b - side, b + side, color);
        DrawTriangle3D(a - side, b + side, a + side, color);
    }
}
