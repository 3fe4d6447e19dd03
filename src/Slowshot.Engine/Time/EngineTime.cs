namespace Slowshot.Engine;

/// <summary>
/// The clock of one engine: frame times scaled and real, the physics step, the global time scale
/// and the target frame rate. During physics-step callbacks <see cref="DeltaTime"/> is the step.
/// </summary>
public sealed class EngineTime
{
    /// <summary>
    /// The longest frame the engine charges as play. A longer one is a stall (a blocked buffer swap
    /// while the window was minimised, a window drag), charged as one ordinary frame, so neither
    /// the physics nor the time bar pays for it.
    /// </summary>
    public const float MaxFrameSeconds = 1f / 3f;

    public const float MaxTimeScale = 100f;

    private float _timeScale = 1f;
    private bool _pausedBefore;

    internal EngineTime()
    {
    }

    /// <summary>Seconds of scaled game time this frame (the physics step inside physics callbacks).</summary>
    public float DeltaTime => InPhysicsStep ? PhysicsStepSeconds : FrameDeltaTime;

    /// <summary>Seconds of scaled game time this frame, also inside physics callbacks.</summary>
    public float FrameDeltaTime { get; private set; }

    /// <summary>Seconds of real time this frame as charged (see <see cref="MaxFrameSeconds"/>), whatever the time scale; also while paused.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>The length of one physics step.</summary>
    public float PhysicsStepSeconds { get; set; } = 0.02f;

    /// <summary>How fast game time runs against real time, 0 to 100.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, MaxTimeScale);
    }

    /// <summary>The frame rate the host should aim for; -1 means as fast as it can.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>Scaled game seconds since the engine started, at the start of this frame; paused frames add none.</summary>
    public double TimeSinceStart { get; private set; }

    /// <summary>Real seconds the engine has run unpaused, at the start of this frame (stalls count as ordinary frames).</summary>
    public double RealTimeSinceStart { get; private set; }

    /// <summary>The number of the current frame; the first frame is 1.</summary>
    public long FrameCount { get; private set; }

    /// <summary>Physics steps run since the engine started.</summary>
    public long PhysicsStepCount { get; internal set; }

    /// <summary>Physics steps run in the current frame.</summary>
    public int PhysicsStepsThisFrame { get; internal set; }

    /// <summary>True in a frame the engine runs paused: game time, physics, sequences, animation, particles and sound stand still.</summary>
    public bool IsPaused { get; private set; }

    internal bool InPhysicsStep { get; set; }

    // The length one frame is charged when its real length is not play time.
    private float OrdinaryFrameSeconds => TargetFrameRate > 0 ? 1f / TargetFrameRate : 1f / 60f;

    internal void BeginFrame(double realSeconds, bool paused)
    {
        FrameCount++;
        PhysicsStepsThisFrame = 0;
        IsPaused = paused;
        UnscaledDeltaTime = (float)Math.Min(realSeconds, MaxFrameSeconds);
        if (paused)
        {
            FrameDeltaTime = 0f;
            _pausedBefore = true;
            return;
        }
        // The first frame after a pause was measured across the last paused one, and a stall is no
        // play either: both count as an ordinary frame at most.
        if (_pausedBefore || realSeconds > MaxFrameSeconds)
        {
            realSeconds = Math.Min(realSeconds, OrdinaryFrameSeconds);
            UnscaledDeltaTime = (float)realSeconds;
        }
        _pausedBefore = false;
        RealTimeSinceStart += realSeconds;
        FrameDeltaTime = UnscaledDeltaTime * _timeScale;
        TimeSinceStart += FrameDeltaTime;
    }
}
