using Slowshot.Engine.Raylib;

namespace Slowshot;

/// <summary>What a window run is asked to do besides playing.</summary>
internal sealed record WindowRunOptions
{
    /// <summary>Game seconds after which the run stops; null plays until the window closes.</summary>
    public double? MaxGameSeconds { get; init; }

    public bool UntilResult { get; init; }

    public string? ScreenshotPath { get; init; }

    public long ScreenshotFrame { get; init; }

    public int TargetFps { get; init; } = GameWindow.DefaultTargetFps;

    public bool CollectFrameStats { get; init; }

    /// <summary>
    /// When set, every frame advances the game by this much instead of the measured frame time:
    /// an input script is numbered by frames, so it plays the same however fast the window draws.
    /// </summary>
    public double? FixedFrameSeconds { get; init; }

    /// <summary>Loads the start scene again and again and measures each load; the run stops after the last.</summary>
    public SceneReloads? Reloads { get; init; }

    /// <summary>Loads the playing scene again when its file changes on disk.</summary>
    public SceneFileWatch? Watch { get; init; }

    /// <summary>The window's icon, a PNG; null or a file that cannot be read leaves the window without one.</summary>
    public string? IconPath { get; init; }

    /// <summary>Reports why the window could not be had when the process must end at once (the run cannot go on to return it).</summary>
    public Action<string> ReportUnrecoverable { get; init; } = _ => { };
}
