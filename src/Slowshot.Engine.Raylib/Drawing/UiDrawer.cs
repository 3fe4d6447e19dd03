using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Slowshot.Engine.Raylib;

/// <summary>
/// Draws the UI draw list over the 3D scene in list order (back to front): images as procedural
/// sprites, cut for their fill, and texts in raylib's built-in font, aligned in their rectangles.
/// </summary>
internal static class UiDrawer
{
    /// <summary>Gap between text lines, in pixels per pixel of font size.</summary>
    private const float LineGap = 0.2f;

    public static void Draw(UiSystem ui, Vector2 screen)
    {
        var items = ui.DrawList;
        if (items.Count == 0)
        {
            return;
        }
        // Pie slices are fanned in whichever turn the fill runs; 2D has no back faces to skip.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.Color.A <= 0f)
            {
                continue;
            }
            var rectangle = Coordinates.ToScreenRectangle(item.Rect.X, item.Rect.Y, item.Rect.Width, item.Rect.Height, screen.Y);
            var color = Coordinates.ToRaylib(item.Color);
            if (item.Kind == UiDrawKind.Text)
            {
                DrawAlignedText(item.Text, item.FontSize, item.Alignment, rectangle, color);
            }
            else
            {
                DrawImage(item, rectangle, color);
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private static void DrawImage(in UiDrawItem item, Rectangle r, RlColor color)
    {
        switch (item.FillMethod)
        {
            case ImageFillMethod.Horizontal:
                if (item.FillAmount <= 0f)
                {
                    return;
                }
                if (item.Sprite == BuiltInSprite.None)
                {
                    DrawRectangleRec(r with { Width = r.Width * item.FillAmount }, color);
                    return;
                }
                // The sprite is cut at the fill, not squeezed into it.
                BeginScissorMode((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), (int)MathF.Ceiling(r.Width * item.FillAmount), (int)MathF.Ceiling(r.Height) + 1);
                SpritePainter.Paint(item.Sprite, r, color);
                EndScissorMode();
                return;
            case ImageFillMethod.Radial when item.FillAmount < 1f:
                PieSlice.Draw(r, item.FillAmount, color);
                return;
            default:
                SpritePainter.Paint(item.Sprite, r, color);
                return;
        }
    }

    /// <summary>The top-left corner of a block of the given size aligned in <paramref name="r"/>, on whole pixels.</summary>
    private static Vector2 Place(Rectangle r, UiAlignment alignment, float width, float height) => new(
        MathF.Round(r.X + ((r.Width - width) * alignment.HorizontalFraction())),
        MathF.Round(r.Y + ((r.Height - height) * (1f - alignment.VerticalFraction()))));

    private static void DrawAlignedText(string text, float fontSize, UiAlignment alignment, Rectangle r, RlColor color)
    {
        if (string.IsNullOrEmpty(text) || fontSize <= 0f)
        {
            return;
        }
        var font = GetFontDefault();
        // The built-in font is a 10-pixel bitmap; whole-pixel sizes keep its strokes even.
        float size = MathF.Max(1f, MathF.Round(fontSize));
        float spacing = size / 10f;
        float gap = MathF.Round(size * LineGap);
        if (!text.Contains('\n') && !text.Contains('\r'))
        {
            float width = MeasureTextEx(font, text, size, spacing).X;
            DrawTextEx(font, text, Place(r, alignment, width, size), size, spacing, color);
            return;
        }
        var lines = SplitLines(text);
        float blockHeight = (lines.Length * size) + ((lines.Length - 1) * gap);
        float top = Place(r, alignment, 0f, blockHeight).Y;
        for (int i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            float width = MeasureTextEx(font, line, size, spacing).X;
            float x = Place(r, alignment, width, blockHeight).X;
            DrawTextEx(font, line, new Vector2(x, top + (i * (size + gap))), size, spacing, color);
        }
    }

    /// <summary>The lines of a text: a line feed ends a line, and a carriage return before it (or at the end) is part of that break, not a glyph.</summary>
    internal static string[] SplitLines(string text)
    {
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            lines[i] = lines[i].TrimEnd('\r');
        }
        return lines;
    }
}
