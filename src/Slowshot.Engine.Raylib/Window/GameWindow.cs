using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Slowshot.Engine.Raylib;

/// <summary>
/// The game's one window (raylib drives one window per process): opening, the frame's begin and
/// end, screenshots, fullscreen, its place on the desktop and closing. Fullscreen is a borderless
/// window over the whole monitor: the monitor keeps its video mode, so switching is quick and
/// leaves other windows where they were. Every call must come from the thread that opened it.
/// </summary>
public sealed class GameWindow : IDisposable, IPlacedWindow
{
    public const int StartWidth = 1280;
    public const int StartHeight = 720;
    public const int DefaultTargetFps = 60;

    private bool _closed;

    private GameWindow()
    {
    }

    /// <summary>The OpenGL renderer the window draws with, as the driver names it; null if it could not be asked.</summary>
    public string? Renderer { get; private init; }

    /// <summary>True when the window asked for 4x multisampling (the driver may still give fewer samples).</summary>
    public bool Multisampled { get; private init; }

    /// <summary>True once the player closed the window.</summary>
    public bool CloseRequested
    {
        get
        {
            ThrowIfClosed();
            return WindowShouldClose();
        }
    }

    /// <summary>True while the player has the window minimised: the application counts as paused.</summary>
    public bool Minimized
    {
        get
        {
            ThrowIfClosed();
            return IsWindowMinimized();
        }
    }

    /// <summary>The drawable size in pixels; it changes when the player resizes the window.</summary>
    public Vector2 Size
    {
        get
        {
            ThrowIfClosed();
            return new Vector2(GetScreenWidth(), GetScreenHeight());
        }
    }

    /// <summary>The client area's position and size on the desktop.</summary>
    public WindowPlacement Placement
    {
        get
        {
            ThrowIfClosed();
            var position = GetWindowPosition();
            return new WindowPlacement((int)position.X, (int)position.Y, GetScreenWidth(), GetScreenHeight());
        }
    }

    public bool IsFullscreen
    {
        get
        {
            ThrowIfClosed();
            return IsWindowState(ConfigFlags.BorderlessWindowMode);
        }
    }

    /// <summary>The monitors' desktop areas, the primary one first as raylib numbers them.</summary>
    public static IReadOnlyList<ScreenArea> Monitors()
    {
        var monitors = new List<ScreenArea>();
        int count = GetMonitorCount();
        for (int i = 0; i < count; i++)
        {
            var at = GetMonitorPosition(i);
            monitors.Add(new ScreenArea((int)at.X, (int)at.Y, GetMonitorWidth(i), GetMonitorHeight(i)));
        }
        return monitors;
    }

    /// <summary>Goes fullscreen on the window's monitor, or back to the window it was.</summary>
    public void SetFullscreen(bool fullscreen)
    {
        ThrowIfClosed();
        if (fullscreen != IsFullscreen)
        {
            // Raylib remembers the windowed place and size and restores them on the way back.
            ToggleBorderlessWindowed();
        }
    }

    /// <summary>Draws the measured frames per second in the bottom-left corner, over everything drawn so far.</summary>
    public void DrawFrameRate()
    {
        ThrowIfClosed();
        const int FontSize = 20;
        string text = GetFPS() + " FPS";
        int width = MeasureText(text, FontSize);
        int y = GetScreenHeight() - FontSize - 16;
        DrawRectangle(8, y - 4, width + 16, FontSize + 8, new Raylib_cs.Color(0, 0, 0, 160));
        DrawText(text, 16, y, FontSize, new Raylib_cs.Color(120, 255, 140, 255));
    }

    /// <summary>
    /// Opens a resizable 1280x720 window paced at <paramref name="targetFps"/> frames a second (0:
    /// unpaced), with 4x multisampling where the GPU offers it; on a software renderer (Xvfb's
    /// llvmpipe), which anti-aliases nothing and runs slower with it, without. A window that cannot
    /// be had throws <see cref="WindowUnavailableException"/>, except when raylib's own start fails
    /// part way (a display that went away after the check, no OpenGL 3.3): raylib cannot come back
    /// from that, so <paramref name="reportUnrecoverable"/> is given the reason and the process
    /// ends with exit code 1.
    /// </summary>
    public static GameWindow Open(string title, int targetFps, Action<string> reportUnrecoverable) =>
        Open(title, targetFps, reportUnrecoverable, placement: null, expectSoftwareRenderer: false);

    /// <summary>
    /// As <see cref="Open(string, int, Action{string})"/>, then moves and sizes the window to
    /// <paramref name="placement"/> (when given) as far as the monitors allow it (<see cref="WindowPlacement.FitTo"/>).
    /// With <paramref name="expectSoftwareRenderer"/> (what the last run found) the first try goes
    /// without samples, so a software renderer's window opens once instead of twice; a guess that
    /// proves wrong costs one reopen either way.
    /// </summary>
    public static GameWindow Open(string title, int targetFps, Action<string> reportUnrecoverable, WindowPlacement? placement,
        bool expectSoftwareRenderer)
    {
        // Held until the window is open, when GLFW's own connection keeps the display in use.
        using var display = X11Display.Open(out var reason) ?? throw new WindowUnavailableException(reason!);
        string? renderer = null;
        bool multisampled = !expectSoftwareRenderer;
        try
        {
            SetTraceLogLevel(TraceLogLevel.Warning);
            using (RaylibLog.WatchStart(reportUnrecoverable))
            {
                SetConfigFlags(WindowFlags(multisampled));
                InitWindow(StartWidth, StartHeight, title);
                renderer = IsWindowReady() ? GlRenderer.CurrentName() : null;
                if (GlRenderer.NeedsReopen(renderer, multisampled))
                {
                    // The renderer is only known once a context exists: start over the other way.
                    CloseWindow();
                    multisampled = !multisampled;
                    SetConfigFlags(WindowFlags(multisampled));
                    InitWindow(StartWidth, StartHeight, title);
                }
            }
        }
        catch (DllNotFoundException e)
        {
            throw new WindowUnavailableException("raylib's native library could not be loaded: " + e.Message, e);
        }
        if (!IsWindowReady())
        {
            throw new WindowUnavailableException("no window could be opened (is there a display with OpenGL 3.3?)");
        }
        // Escape is a game key, not a way out of the window.
        SetExitKey(KeyboardKey.Null);
        SetTargetFPS(targetFps);
        if (placement is { } wanted)
        {
            var fitted = wanted.FitTo(Monitors());
            SetWindowSize(fitted.Width, fitted.Height);
            SetWindowPosition(fitted.X, fitted.Y);
        }
        return new GameWindow { Renderer = renderer, Multisampled = multisampled };
    }

    private static ConfigFlags WindowFlags(bool multisampled) =>
        multisampled ? ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint : ConfigFlags.ResizableWindow;

    public void BeginFrame()
    {
        ThrowIfClosed();
        BeginDrawing();
    }

    /// <summary>Hands raylib's batched draws to OpenGL, so the frame is complete before a read-back or a timing.</summary>
    public void FlushDraws()
    {
        ThrowIfClosed();
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>Writes what the window shows to a PNG; call after drawing and before <see cref="EndFrame"/>.</summary>
    public bool SaveScreenshot(string path)
    {
        // Read before the swap: OpenGL does not promise the back buffer afterwards.
        FlushDraws();
        var image = LoadImageFromScreen();
        try
        {
            return ExportImage(image, Path.GetFullPath(path));
        }
        finally
        {
            UnloadImage(image);
        }
    }

    /// <summary>Shows the frame, polls input for the next one and waits out the frame-rate budget.</summary>
    public void EndFrame()
    {
        ThrowIfClosed();
        EndDrawing();
    }

    /// <summary>Raylib crashes on calls after CloseWindow; fail in managed code instead.</summary>
    private void ThrowIfClosed() => ObjectDisposedException.ThrowIf(_closed, this);

    public void Dispose()
    {
        if (!_closed)
        {
            _closed = true;
            CloseWindow();
        }
    }
}
