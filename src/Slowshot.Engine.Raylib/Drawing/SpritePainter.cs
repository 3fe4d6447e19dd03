/*
 * Paints one sprite per call into a raylib rectangle, built from filled triangles, circles, rings,
 * lines and rectangles. Paint is the way in: it picks the shape, shrinks the rectangle to a
 * centred square for icons, and passes it on. The shape methods place their parts as fractions of
 * that rectangle, so a sprite scales with it. Nothing is kept between calls. Triangle corners must
 * run counter-clockwise as seen on screen, the order raylib expects; reversed ones vanish while
 * back-face culling is on.
 */
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Slowshot.Engine.Raylib;

/// <summary>
/// The built-in sprites drawn with raylib's 2D shapes, so the game needs no image files. Each fills
/// its rectangle (icons keep their shape in the largest centred square) in one tint; rectangles
/// are raylib's, with y from the top.
/// </summary>
internal static class SpritePainter
{
    /// <summary>
    /// Icons go through Square so that a wide or tall rectangle does not stretch them; the diamond
    /// takes the whole of it. A sprite with no case of its own, BuiltInSprite.None among them,
    /// falls to the default and fills the rectangle.
    /// </summary>
    public static void Paint(BuiltInSprite sprite, Rectangle r, RlColor c)
    {
        switch (sprite)
        {
            case BuiltInSprite.Diamond:
                Diamond(r, c);
                break;
            case BuiltInSprite.BulletIcon:
                Bullet(Square(r), c);
                break;
            case BuiltInSprite.Lock:
                Lock(Square(r), c);
                break;
            case BuiltInSprite.Pen:
                Pen(Square(r), c);
                break;
            case BuiltInSprite.Star:
                Star(Square(r), c);
                break;
            case BuiltInSprite.SoundOn:
                Sound(Square(r), c, muted: false);
                break;
            case BuiltInSprite.SoundOff:
                Sound(Square(r), c, muted: true);
                break;
            case BuiltInSprite.ArrowLeft:
                Arrow(Square(r), c, pointsRight: false);
                break;
            case BuiltInSprite.ArrowRight:
                Arrow(Square(r), c, pointsRight: true);
                break;
            case BuiltInSprite.Clock:
                Clock(Square(r), c);
                break;
            case BuiltInSprite.ArrowUp:
                VerticalArrow(Square(r), c, pointsUp: true);
                break;
            case BuiltInSprite.ArrowDown:
                VerticalArrow(Square(r), c, pointsUp: false);
                break;
            case BuiltInSprite.Ring:
                // Both radii come from the shorter side, so the ring just touches the centred
                // square's edges: in a 100 by 60 rectangle it runs from radius 24 to 30.
                DrawRing(At(Square(r), 0.5f, 0.5f), 0.4f * MathF.Min(r.Width, r.Height), 0.5f * MathF.Min(r.Width, r.Height), 0f, 360f, 48, c);
                break;
            case BuiltInSprite.Dot:
                DrawCircleV(At(Square(r), 0.5f, 0.5f), 0.5f * MathF.Min(r.Width, r.Height), c);
                break;
            default:
                DrawRectangleRec(r, c);
                break;
        }
    }

    /// <summary>The same tint, darker, for details drawn on top of a shape (a keyhole, clock hands).</summary>
    public static RlColor Shade(RlColor c, float factor) =>
        new((byte)(c.R * factor), (byte)(c.G * factor), (byte)(c.B * factor), c.A);

    /// <summary>
    /// The leftover length is split evenly: a 200 by 100 rectangle at (0, 0) becomes a 100 by 100
    /// square at (50, 0).
    /// </summary>
    private static Rectangle Square(Rectangle r)
    {
        float side = MathF.Min(r.Width, r.Height);
        return new Rectangle(r.X + ((r.Width - side) / 2f), r.Y + ((r.Height - side) / 2f), side, side);
    }

    /// <summary>
    /// Turns fractions into a point: (0, 0) is the top left corner and (1, 1) the bottom right, so
    /// a larger v lies lower on the screen.
    /// </summary>
    private static Vector2 At(Rectangle r, float u, float v) => new(r.X + (u * r.Width), r.Y + (v * r.Height));

    private static void Diamond(Rectangle r, RlColor c)
    {
        var top = At(r, 0.5f, 0f);
        var right = At(r, 1f, 0.5f);
        var bottom = At(r, 0.5f, 1f);
        var left = At(r, 0f, 0.5f);
        DrawTriangle(top, left, right, c);
        DrawTriangle(left, bottom, right, c);
    }

    private static void Bullet(Rectangle r, RlColor c)
    {
        float s = r.Width;
        // A round-nosed slug on a casing with a rim, pointing up.
        DrawCircleV(At(r, 0.5f, 0.34f), 0.17f * s, c);
        DrawRectangleRec(new Rectangle(r.X + (0.33f * s), r.Y + (0.34f * s), 0.34f * s, 0.5f * s), c);
        DrawRectangleRec(new Rectangle(r.X + (0.29f * s), r.Y + (0.84f * s), 0.42f * s, 0.1f * s), c);
        // The tip's base, 0.28 wide at height 0.3, lies inside the nose circle, so the two merge
        // without a notch.
        DrawTriangle(At(r, 0.5f, 0.06f), At(r, 0.36f, 0.3f), At(r, 0.64f, 0.3f), c);
        DrawRectangleRec(new Rectangle(r.X + (0.33f * s), r.Y + (0.46f * s), 0.34f * s, 0.04f * s), Shade(c, 0.7f));
    }

    private static void Lock(Rectangle r, RlColor c)
    {
        float s = r.Width;
        // Angles grow from +X down the screen, so 180 to 360 is the upper half: an arch whose ends
        // meet the body at 0.42.
        DrawRing(At(r, 0.5f, 0.42f), 0.17f * s, 0.25f * s, 180f, 360f, 16, c);
        DrawRectangleRec(new Rectangle(r.X + (0.25f * s), r.Y + (0.18f * s), 0.08f * s, 0.24f * s), c);
        DrawRectangleRec(new Rectangle(r.X + (0.67f * s), r.Y + (0.18f * s), 0.08f * s, 0.24f * s), c);
        DrawRectangleRounded(new Rectangle(r.X + (0.16f * s), r.Y + (0.42f * s), 0.68f * s, 0.5f * s), 0.2f, 6, c);
        var hole = Shade(c, 0.45f);
        DrawCircleV(At(r, 0.5f, 0.62f), 0.07f * s, hole);
        DrawRectangleRec(new Rectangle(r.X + (0.47f * s), r.Y + (0.62f * s), 0.06f * s, 0.16f * s), hole);
    }

    private static void Pen(Rectangle r, RlColor c)
    {
        float s = r.Width;
        // The body runs from the top right to the nib at the bottom left, 45 degrees.
        var nib = At(r, 0.12f, 0.88f);
        var axis = Vector2.Normalize(new Vector2(1, -1));
        // The axis turned a quarter and scaled to half the pen's width, so adding and subtracting
        // it gives the two long edges. It points up and left, which is why the minus corner comes
        // before the plus corner in the nib triangle.
        var across = new Vector2(axis.Y, -axis.X) * (0.11f * s);
        var neck = nib + (axis * (0.22f * s));
        var end = nib + (axis * (0.98f * s));
        DrawTriangle(nib, neck - across, neck + across, c);
        DrawTriangle(neck - across, end - across, end + across, c);
        DrawTriangle(neck - across, end + across, neck + across, c);
        var band = neck + (axis * (0.58f * s));
        DrawLineEx(band - across, band + across, 0.05f * s, Shade(c, 0.6f));
    }

    private static void Star(Rectangle r, RlColor c)
    {
        // The star reaches 0.48 above its centre but only 0.48 * cos 36° = 0.39 below it, so a
        // centre at 0.54 leaves similar margins, 0.06 and 0.07.
        var centre = At(r, 0.5f, 0.54f);
        float outer = 0.48f * r.Width;
        float inner = outer * 0.42f;
        Span<Vector2> points = stackalloc Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float angle = MathF.PI * i / 5f;
            float radius = i % 2 == 0 ? outer : inner;
            points[i] = centre + new Vector2(MathF.Sin(angle) * radius, -MathF.Cos(angle) * radius);
        }
        for (int i = 0; i < 10; i++)
        {
            // The points run clockwise from straight up, so the next one goes before the current
            // one to keep raylib's order; the remainder joins point 9 back to point 0.
            DrawTriangle(centre, points[(i + 1) % 10], points[i], c);
        }
    }

    private static void Sound(Rectangle r, RlColor c, bool muted)
    {
        float s = r.Width;
        DrawRectangleRec(new Rectangle(r.X + (0.1f * s), r.Y + (0.37f * s), 0.16f * s, 0.26f * s), c);
        // The cone is a four-sided shape cut along a diagonal. It starts at 0.22, inside the box
        // that ends at 0.26, so no seam shows.
        DrawTriangle(At(r, 0.22f, 0.37f), At(r, 0.22f, 0.63f), At(r, 0.48f, 0.86f), c);
        DrawTriangle(At(r, 0.22f, 0.37f), At(r, 0.48f, 0.86f), At(r, 0.48f, 0.14f), c);
        if (muted)
        {
            float w = 0.07f * s;
            DrawLineEx(At(r, 0.6f, 0.36f), At(r, 0.88f, 0.64f), w, c);
            DrawLineEx(At(r, 0.6f, 0.64f), At(r, 0.88f, 0.36f), w, c);
            return;
        }
        // Raylib measures ring angles from +X towards +Y, which points down the screen.
        var mouth = At(r, 0.48f, 0.5f);
        DrawRing(mouth, 0.14f * s, 0.2f * s, -40f, 40f, 10, c);
        DrawRing(mouth, 0.29f * s, 0.35f * s, -45f, 45f, 14, c);
    }

    private static void Arrow(Rectangle r, RlColor c, bool pointsRight)
    {
        float s = r.Width;
        float tip = pointsRight ? 0.92f : 0.08f;
        float back = pointsRight ? 0.48f : 0.52f;
        var point = At(r, tip, 0.5f);
        var upper = At(r, back, 0.14f);
        var lower = At(r, back, 0.86f);
        // Mirroring the head reverses its turn, so upper and lower swap to stay counter-clockwise.
        if (pointsRight)
        {
            DrawTriangle(point, upper, lower, c);
        }
        else
        {
            DrawTriangle(point, lower, upper, c);
        }
        // The shaft overlaps the head by 0.02 so no gap opens: pointing right it covers 0.1 to
        // 0.5, and the head's back is at 0.48.
        float shaftStart = pointsRight ? 0.1f : 0.5f;
        DrawRectangleRec(new Rectangle(r.X + (shaftStart * s), r.Y + (0.38f * s), 0.4f * s, 0.24f * s), c);
    }

    // Screen rows grow downwards: the tip of an upward arrow is at the top of its square.
    private static void VerticalArrow(Rectangle r, RlColor c, bool pointsUp)
    {
        float s = r.Width;
        var point = At(r, 0.5f, pointsUp ? 0.08f : 0.92f);
        float back = pointsUp ? 0.52f : 0.48f;
        var left = At(r, 0.14f, back);
        var right = At(r, 0.86f, back);
        if (pointsUp)
        {
            DrawTriangle(point, left, right, c);
        }
        else
        {
            DrawTriangle(point, right, left, c);
        }
        // An upward shaft covers 0.5 to 0.9, again 0.02 into the head, whose back is at 0.52.
        float shaftStart = pointsUp ? 0.5f : 0.1f;
        DrawRectangleRec(new Rectangle(r.X + (0.38f * s), r.Y + (shaftStart * s), 0.24f * s, 0.4f * s), c);
    }

    private static void Clock(Rectangle r, RlColor c)
    {
        float s = r.Width;
        var centre = At(r, 0.5f, 0.5f);
        DrawRing(centre, 0.38f * s, 0.47f * s, 0f, 360f, 32, c);
        float w = 0.07f * s;
        // The hands show three o'clock and stop short of the rim, at 0.3 and 0.22 against its
        // inner radius of 0.38.
        DrawLineEx(centre, centre + new Vector2(0, -0.3f * s), w, c);
        DrawLineEx(centre, centre + new Vector2(0.22f * s, 0), w, c);
        DrawCircleV(centre, 0.06f * s, c);
    }
}
