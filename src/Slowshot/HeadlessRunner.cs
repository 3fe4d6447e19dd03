using System.Diagnostics;
using Slowshot.Engine;

namespace Slowshot;

/// <summary>How a run ended and how long it took.</summary>
internal readonly record struct RunOutcome(long Frames, double GameSeconds, double WallSeconds);

/// <summary>Runs fixed 1/60 s frames as fast as the CPU allows until game time, the result, a pause of as long or the last of the scene reloads ends the run.</summary>
internal sealed class HeadlessRunner
{
    public const double FrameSeconds = 1.0 / 60.0;

    private readonly GameEngine _engine;
    private readonly double _maxGameSeconds;
    private readonly bool _untilResult;
    private readonly SceneReloads? _reloads;

    public HeadlessRunner(GameEngine engine, double maxGameSeconds, bool untilResult, SceneReloads? reloads = null)
    {
        _engine = engine;
        _maxGameSeconds = maxGameSeconds;
        _untilResult = untilResult;
        _reloads = reloads;
    }

    public RunOutcome Run()
    {
        var clock = Stopwatch.StartNew();
        var time = _engine.Time;
        // Paused frames add no game time, so a pause that never ends is cut after as many frames.
        long pausedFrames = 0;
        while (time.TimeSinceStart < _maxGameSeconds - 1e-9 && pausedFrames * FrameSeconds < _maxGameSeconds)
        {
            _engine.RunFrame(FrameSeconds);
            if (time.IsPaused)
            {
                pausedFrames++;
            }
            _reloads?.AfterFrame(_engine);
            if (_engine.LastSceneLoadError is not null || _reloads?.Finished == true)
            {
                break;
            }
            if (_untilResult && PlayFacts.Read(_engine).Panel is not null)
            {
                break;
            }
        }
        return new RunOutcome(time.FrameCount, time.TimeSinceStart, clock.Elapsed.TotalSeconds);
    }
}
