namespace Slowshot.Engine;

/// <summary>How an image shows only part of itself by its fill amount.</summary>
public enum ImageFillMethod
{
    /// <summary>The whole image; the fill amount is ignored.</summary>
    None,

    /// <summary>The left part, from the left edge to fill amount × width.</summary>
    Horizontal,

    /// <summary>A pie slice from twelve o'clock, clockwise, over fill amount × 360 degrees.</summary>
    Radial,
}
