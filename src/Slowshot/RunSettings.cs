using Slowshot.Engine;

namespace Slowshot;

/// <summary>What the command line asked for, checked and ready to run.</summary>
internal sealed record RunSettings
{
    public bool Headless { get; init; }

    /// <summary>A build index ("2") or a scene name ("ad-sample"); null starts from the boot scene.</summary>
    public string? Scene { get; init; }

    public string? PlayScript { get; init; }

    /// <summary>"result" stops once a success or fail panel has shown.</summary>
    public string? Until { get; init; }

    public double? MaxSeconds { get; init; }

    /// <summary>A file path, or "-" for standard output.</summary>
    public string? Report { get; init; }

    public string? DataDirectory { get; init; }

    /// <summary>The seed the command line gave; null lets the played script's seed, else 0, decide.</summary>
    public int? Seed { get; init; }

    /// <summary>The platform code the run counts as; the desktop player unless the command line names another.</summary>
    public int Platform { get; init; } = PlatformCode.DesktopPlayer;

    /// <summary>A PNG the window writes after drawing <see cref="ScreenshotFrame"/>; window runs only.</summary>
    public string? Screenshot { get; init; }

    public long ScreenshotFrame { get; init; }

    /// <summary>Print frame-time figures to standard error at exit; window runs only.</summary>
    public bool FrameStats { get; init; }

    /// <summary>The window's frame-rate cap; 0 for none.</summary>
    public int TargetFps { get; init; }

    /// <summary>Load the start scene this many times and print the resident memory after each load; null plays as usual.</summary>
    public int? ReloadScene { get; init; }

    /// <summary>Where the input script of this run is written at exit.</summary>
    public string? RecordScript { get; init; }

    /// <summary>A WAV file of everything that sounded during the run, written at exit.</summary>
    public string? AudioDump { get; init; }

    /// <summary>A GIF of the win's replay, written at the result with its decisive frame as a PNG beside it.</summary>
    public string? SaveReplay { get; init; }

    /// <summary>Settings of the simulated ad network in the command line's form; null keeps the resource's.</summary>
    public string? AdNetwork { get; init; }

    /// <summary>Print debug lines to standard error as well.</summary>
    public bool DebugLog { get; init; }

    /// <summary>Load the playing scene again when its file changes on disk; window runs only.</summary>
    public bool Watch { get; init; }

    /// <summary>Check every level and its stored solution instead of playing.</summary>
    public bool Validate { get; init; }

    /// <summary>With <see cref="Validate"/>: check only this level file (and the solution beside it).</summary>
    public string? ValidateFile { get; init; }

    /// <summary>With <see cref="Validate"/>: also play every solution under seeds 0 to this minus 1 and say how many win.</summary>
    public int? Seeds { get; init; }

    /// <summary>--edit: the level file the editor opens instead of the start scene.</summary>
    public string? EditFile { get; init; }
}
