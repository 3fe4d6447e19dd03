namespace Slowshot.Engine.Raylib;

/// <summary>The part of a window that <see cref="WindowKeeper"/> watches and steers.</summary>
public interface IPlacedWindow
{
    /// <summary>The client area's position and size on the desktop; while fullscreen, the monitor's.</summary>
    WindowPlacement Placement { get; }

    bool IsFullscreen { get; }

    void SetFullscreen(bool fullscreen);
}
