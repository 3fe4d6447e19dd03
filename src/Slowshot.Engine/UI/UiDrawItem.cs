namespace Slowshot.Engine;

/// <summary>
/// One thing the UI draws this frame, in screen pixels with y growing upwards from the bottom of
/// the window, never rotated. Image items use the sprite and fill fields; text items the text,
/// font size and alignment fields.
/// </summary>
public readonly record struct UiDrawItem
{
    public UiDrawKind Kind { get; init; }

    /// <summary>The element's rectangle in pixels, y up; text is placed inside it by <see cref="Alignment"/>.</summary>
    public UiRectangle Rect { get; init; }

    /// <summary>The element's colour with the opacity of every canvas group above it multiplied into <see cref="Color.A"/>.</summary>
    public Color Color { get; init; }

    public BuiltInSprite Sprite { get; init; }

    public ImageFillMethod FillMethod { get; init; }

    /// <summary>In 0..1; only shapes the image when <see cref="FillMethod"/> is not None.</summary>
    public float FillAmount { get; init; }

    /// <summary>The text to draw, lines split at '\n', not wrapped; empty for images.</summary>
    public string Text { get; init; }

    /// <summary>Height of the text in pixels: the element's font size times the canvas scale and the vertical local scales above it.</summary>
    public float FontSize { get; init; }

    public UiAlignment Alignment { get; init; }

    /// <summary>The <see cref="UiImage"/> or <see cref="UiText"/> this item comes from; for a focus frame, the focused <see cref="UiButton"/>.</summary>
    public Behaviour Element { get; init; }
}
