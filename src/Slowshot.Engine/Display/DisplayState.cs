namespace Slowshot.Engine;

/// <summary>
/// What the game asks of the window it is shown in: fullscreen or not, and whether to show the
/// frame rate. The window host follows these each frame and may flip <see cref="Fullscreen"/>
/// itself (a shortcut key); headless they are only state.
/// </summary>
public sealed class DisplayState
{
    public bool Fullscreen { get; set; }

    public bool ShowFrameRate { get; set; }
}
