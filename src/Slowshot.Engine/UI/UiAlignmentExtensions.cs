namespace Slowshot.Engine;

/// <summary>An alignment as fractions of the free space, for placing text or children.</summary>
public static class UiAlignmentExtensions
{
    /// <summary>0 for left, 0.5 for centre, 1 for right.</summary>
    public static float HorizontalFraction(this UiAlignment alignment) => (int)alignment % 3 * 0.5f;

    /// <summary>Measured upwards like screen positions: 1 for top, 0.5 for middle, 0 for bottom.</summary>
    public static float VerticalFraction(this UiAlignment alignment) => 1f - ((int)alignment / 3 * 0.5f);
}
