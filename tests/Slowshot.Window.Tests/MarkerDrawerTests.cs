/*
 * Checks the geometry of the wire sphere marker without drawing it. WireSphereOutline fills one
 * buffer with three loops of CircleSegments points, in the order X, Y, Z of the axis each circles.
 * Distance from the centre, flatness and perimeter together pin each loop to one closed circle.
 */
using System.Numerics;
using Slowshot.Engine.Raylib;

namespace Slowshot.Window.Tests;

public sealed class MarkerDrawerTests
{
    [Theory]
    [InlineData(0f, 0f, 0f, 1f)]
    [InlineData(4f, -2f, 7.5f, 3f)]
    [InlineData(-1f, 0.5f, 0f, 0.5f)]
    public void WireSphereOutline_IsThreeFullGreatCircles_OnePerWorldAxis(float x, float y, float z, float radius)
    {
        var center = new Vector3(x, y, z);
        var points = new Vector3[MarkerDrawer.WireSpherePoints];
        MarkerDrawer.WireSphereOutline(center, radius, points);

        for (int axis = 0; axis < 3; axis++)
        {
            var loop = points.AsSpan(axis * MarkerDrawer.CircleSegments, MarkerDrawer.CircleSegments);
            float perimeter = 0f;
            for (int i = 0; i < loop.Length; i++)
            {
                var offset = loop[i] - center;
                Assert.Equal(radius, offset.Length(), 1e-4f);
                // The loop about this axis never leaves the plane through the centre across it.
                Assert.Equal(0f, Component(offset, axis), 1e-4f);
                // The remainder joins the last point to the first, so the closing edge counts too.
                // Each edge should be 2r·sin(π/n) long; a double turn would make the edges nearly
                // twice that.
                perimeter += Vector3.Distance(loop[i], loop[(i + 1) % loop.Length]);
            }
            // Once round, closed: a regular polygon's perimeter, not a half circle or a double turn.
            float polygon = 2f * MarkerDrawer.CircleSegments * radius * MathF.Sin(MathF.PI / MarkerDrawer.CircleSegments);
            Assert.Equal(polygon, perimeter, 1e-3f * radius);
        }
    }

    private static float Component(Vector3 v, int axis) => axis switch
    {
        0 => v.X,
        1 => v.Y,
        _ => v.Z,
    };
}
