namespace Slowshot.Engine;

/// <summary>Where text sits in its rectangle, or where a layout group gathers its children: top, middle or bottom × left, centre or right.</summary>
public enum UiAlignment
{
    TopLeft,
    TopCenter,
    TopRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    BottomLeft,
    BottomCenter,
    BottomRight,
}
