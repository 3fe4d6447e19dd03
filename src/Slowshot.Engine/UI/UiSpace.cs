using System.Numerics;

namespace Slowshot.Engine;

/// <summary>
/// Where a UI element sits on the screen: the pixel its pivot lands on, pixels per unit of its
/// own space (canvas scale times every local scale on the way), and its rectangle in its own
/// units around the pivot.
/// </summary>
internal readonly record struct UiSpace(Vector2 Origin, Vector2 Scale, Vector2 LocalMin, Vector2 Size)
{
    /// <summary>The whole screen as a canvas at <paramref name="scale"/> pixels per canvas unit, pivot in the middle.</summary>
    public static UiSpace Screen(Vector2 screenSize, float scale)
    {
        if (!(scale > 0f) || !float.IsFinite(scale))
        {
            return new UiSpace(screenSize * 0.5f, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        }
        var size = screenSize / scale;
        return new UiSpace(screenSize * 0.5f, new Vector2(scale), size * -0.5f, size);
    }

    /// <summary>The rectangle in pixels; a negative scale flips it, which changes nothing here.</summary>
    public UiRectangle ScreenRect
    {
        get
        {
            var a = Origin + (Scale * LocalMin);
            var b = Origin + (Scale * (LocalMin + Size));
            var min = Vector2.Min(a, b);
            var max = Vector2.Max(a, b);
            return new UiRectangle(min.X, min.Y, max.X - min.X, max.Y - min.Y);
        }
    }
}
