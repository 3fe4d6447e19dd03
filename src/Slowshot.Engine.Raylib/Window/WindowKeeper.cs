namespace Slowshot.Engine.Raylib;

/// <summary>
/// Keeps the window in step with the game and the game's stored settings: F11 or Alt+Enter flip
/// fullscreen in any scene, the window follows <see cref="DisplayState.Fullscreen"/> (which the
/// settings panel sets too), and the windowed position and size are stored once they have stayed
/// put for <see cref="SettleFrames"/> frames (a drag or a resize would otherwise write the file
/// every frame) and at exit. Geometry seen while fullscreen is the monitor's, so it is never stored.
/// </summary>
public sealed class WindowKeeper
{
    /// <summary>Frames a new window geometry must hold before it is written.</summary>
    public const int SettleFrames = 30;

    private readonly IPlacedWindow _window;
    private readonly GameEngine _engine;
    private WindowPlacement? _stored;
    private WindowPlacement? _seen;
    private int _steadyFrames;

    public WindowKeeper(IPlacedWindow window, GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(window);
        ArgumentNullException.ThrowIfNull(engine);
        _window = window;
        _engine = engine;
        _stored = WindowPlacement.Load(engine.StoredSettings);
    }

    /// <summary>True in a frame whose keys ask to flip fullscreen.</summary>
    public static bool ShortcutPressed(InputState input)
    {
        ArgumentNullException.ThrowIfNull(input);
        return input.KeyDown(Key.F11) || (input.AltHeld && input.KeyDown(Key.Enter));
    }

    /// <summary>Call once a frame, after the engine frame (whose input holds the shortcut).</summary>
    public void AfterFrame()
    {
        var display = _engine.Display;
        if (ShortcutPressed(_engine.Input))
        {
            display.Fullscreen = !display.Fullscreen;
        }
        if (display.Fullscreen != _window.IsFullscreen)
        {
            if (!_window.IsFullscreen)
            {
                // The last windowed geometry, even if it has not settled yet: the next run opens with it.
                StoreIfNew(_window.Placement);
            }
            _window.SetFullscreen(display.Fullscreen);
            _engine.StoredSettings.SetInt(WindowPlacement.FullscreenKey, display.Fullscreen ? 1 : 0);
            // The geometry of the switch's first frames is neither the old nor the new one.
            _seen = null;
            _steadyFrames = 0;
            return;
        }
        if (_window.IsFullscreen)
        {
            return;
        }
        var placement = _window.Placement;
        if (placement != _seen)
        {
            _seen = placement;
            _steadyFrames = 0;
            return;
        }
        if (placement != _stored && ++_steadyFrames >= SettleFrames)
        {
            Store(placement);
        }
    }

    /// <summary>Call when the run ends, while the window is still open: stores a windowed geometry not yet written.</summary>
    public void AtExit()
    {
        if (!_window.IsFullscreen)
        {
            StoreIfNew(_window.Placement);
        }
    }

    private void StoreIfNew(WindowPlacement placement)
    {
        if (placement != _stored)
        {
            Store(placement);
        }
    }

    private void Store(WindowPlacement placement)
    {
        if (placement.Width < WindowPlacement.MinWidth || placement.Height < WindowPlacement.MinHeight)
        {
            return;
        }
        placement.Save(_engine.StoredSettings);
        _stored = placement;
    }
}
