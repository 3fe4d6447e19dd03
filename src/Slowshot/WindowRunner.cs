using System.Diagnostics;
using Slowshot.Engine;
using Slowshot.Engine.Raylib;

namespace Slowshot;

/// <summary>
/// Plays in the window with the measured frame time: each frame sets the screen size, runs the
/// engine frame (which polls the window's input), draws it and shows it. Stops when the window
/// closes, at --max-seconds of game time, at a result with --until, or once the screenshot is
/// written when no --max-seconds was given, or after the last of --reload-scene's loads. With
/// --watch, the playing scene loads again when its file changes.
/// </summary>
internal sealed class WindowRunner
{
    // What the last run's window found, so the next opens the right way at the first try.
    private const string SoftwareRendererKey = "window_software_renderer";

    // Closing just after "Save shot" waits this long for the shot's file rather than losing it.
    private static readonly TimeSpan ShotPatienceAtExit = TimeSpan.FromSeconds(15);

    private readonly GameEngine _engine;
    private readonly WindowRunOptions _options;

    public WindowRunner(GameEngine engine, WindowRunOptions options)
    {
        _engine = engine;
        _options = options;
    }

    /// <summary>Filled during the run when frame statistics were asked for.</summary>
    public FrameStatistics? Statistics { get; private set; }

    /// <summary>The same figures over the frames a level spent in flight (state Shoot) only.</summary>
    public FrameStatistics? ShotStatistics { get; private set; }

    /// <summary>True once the screenshot has been written.</summary>
    public bool ScreenshotWritten { get; private set; }

    /// <summary>Runs until a stop; throws <see cref="WindowUnavailableException"/> when there is no window to be had.</summary>
    public RunOutcome Run()
    {
        Statistics = _options.CollectFrameStats ? new FrameStatistics() : null;
        ShotStatistics = _options.CollectFrameStats ? new FrameStatistics() : null;
        var stored = _engine.StoredSettings;
        bool expectSoftware = stored.GetInt(SoftwareRendererKey) == 1;
        using var window = GameWindow.Open("Slowshot", _options.TargetFps, _options.ReportUnrecoverable, WindowPlacement.Load(stored),
            expectSoftware);
        if (window.Renderer is not null && window.Multisampled == expectSoftware)
        {
            stored.SetInt(SoftwareRendererKey, window.Multisampled ? 0 : 1);
        }
        if (_options.IconPath is not null)
        {
            WindowIcon.Apply(_options.IconPath, _engine.Log);
        }
        _engine.Log.Info(window.Multisampled
            ? $"Window: 4x anti-aliasing asked of {window.Renderer ?? "an unnamed renderer"}."
            : $"Window: no anti-aliasing on the software renderer {window.Renderer ?? "(unnamed)"}.");
        var keeper = new WindowKeeper(window, _engine);
        using var drawer = new FrameDrawer();
        using var audio = AudioPlayer.Open(_engine.Log);
        var time = _engine.Time;
        var wall = Stopwatch.StartNew();
        double frameSeconds = HeadlessRunner.FrameSeconds;
        long frameStart = Stopwatch.GetTimestamp();
        while (!window.CloseRequested)
        {
            var screen = window.Size;
            _engine.Input.ScreenSize = screen;
            _engine.SetApplicationPaused(window.Minimized);
            if (DroppedFiles.Take() is { Count: > 0 } dropped)
            {
                SharedLevelFile.ImportDropped(_engine, dropped);
            }
            _engine.RunFrame(_options.FixedFrameSeconds ?? frameSeconds);
            keeper.AfterFrame();
            bool inShot = GameManager.For(_engine)?.state == States.Shoot;
            long simulated = Stopwatch.GetTimestamp();

            window.BeginFrame();
            drawer.Draw(_engine, screen);
            if (_engine.Display.ShowFrameRate)
            {
                window.DrawFrameRate();
            }
            window.FlushDraws();
            long submitted = Stopwatch.GetTimestamp();
            bool shotNow = _options.ScreenshotPath is not null && time.FrameCount == _options.ScreenshotFrame;
            if (shotNow)
            {
                ScreenshotWritten = window.SaveScreenshot(_options.ScreenshotPath!);
            }
            audio.Update(_engine.Audio);
            window.EndFrame();

            long frameEnd = Stopwatch.GetTimestamp();
            frameSeconds = Stopwatch.GetElapsedTime(frameStart, frameEnd).TotalSeconds;
            double simulationSeconds = Stopwatch.GetElapsedTime(frameStart, simulated).TotalSeconds;
            double ownSeconds = Stopwatch.GetElapsedTime(frameStart, submitted).TotalSeconds;
            Statistics?.Add(frameSeconds, simulationSeconds, ownSeconds);
            if (inShot)
            {
                ShotStatistics?.Add(frameSeconds, simulationSeconds, ownSeconds);
            }
            frameStart = frameEnd;
            _options.Reloads?.AfterFrame(_engine);
            _options.Watch?.AfterFrame(_engine);
            if (ShouldStop(shotNow))
            {
                break;
            }
        }
        keeper.AtExit();
        if (ReplayShot.For(_engine) is { } shot && !shot.FinishWriting(ShotPatienceAtExit))
        {
            _engine.Log.Warning($"A shot still being written after {ShotPatienceAtExit.TotalSeconds:0} s was given up at exit");
        }
        return new RunOutcome(time.FrameCount, time.TimeSinceStart, wall.Elapsed.TotalSeconds);
    }

    private bool ShouldStop(bool shotNow)
    {
        if (_engine.LastSceneLoadError is not null || _options.Reloads?.Finished == true)
        {
            return true;
        }
        if (_options.MaxGameSeconds is { } max)
        {
            if (_engine.Time.TimeSinceStart >= max - 1e-9)
            {
                return true;
            }
        }
        else if (shotNow)
        {
            return true;
        }
        return _options.UntilResult && PlayFacts.Read(_engine).Panel is not null;
    }
}
