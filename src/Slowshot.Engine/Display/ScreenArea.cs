namespace Slowshot.Engine;

/// <summary>A rectangle on the desktop in pixels, y growing downwards (a monitor, or a window's client area).</summary>
public readonly record struct ScreenArea(int X, int Y, int Width, int Height)
{
    public int Right => X + Width;

    public int Bottom => Y + Height;
}
