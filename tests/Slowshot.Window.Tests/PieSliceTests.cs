using System.Numerics;
using Slowshot.Engine.Raylib;

namespace Slowshot.Window.Tests;

public sealed class PieSliceTests
{
    [Theory]
    [InlineData(1f, 1f, 0.125f)]
    [InlineData(1f, 1f, 0.25f)]
    [InlineData(1f, 1f, 0.5f)]
    [InlineData(1f, 1f, 0.625f)]
    [InlineData(1f, 1f, 1f)]
    [InlineData(2f, 1f, 0.25f)]
    [InlineData(2f, 1f, 0.75f)]
    public void Outline_SweepsTheFilledShareOfTheRectangle(float halfWidth, float halfHeight, float fill)
    {
        Span<Vector2> points = stackalloc Vector2[6];
        int count = PieSlice.Outline(halfWidth, halfHeight, fill, points);

        float area = 0f;
        for (int i = 0; i + 1 < count; i++)
        {
            area += MathF.Abs((points[i].X * points[i + 1].Y) - (points[i + 1].X * points[i].Y)) / 2f;
        }
        // At these fills each swept part is a whole quadrant or half of one, so the area is exact.
        Assert.Equal(fill * 4f * halfWidth * halfHeight, area, 1e-4f);
    }

    [Fact]
    public void Outline_StartsAtTwelveOClock_AndTurnsClockwiseOnTheScreen()
    {
        Span<Vector2> points = stackalloc Vector2[6];
        int count = PieSlice.Outline(1f, 1f, 0.25f, points);

        Assert.Equal(3, count);
        AssertClose(new Vector2(0, -1), points[0]);
        AssertClose(new Vector2(1, -1), points[1]);
        // A quarter turn clockwise on a y-down screen ends at three o'clock.
        AssertClose(new Vector2(1, 0), points[2]);
    }

    private static void AssertClose(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
