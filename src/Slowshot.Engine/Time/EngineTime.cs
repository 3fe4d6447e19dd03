namespace Slowshot.Engine;

/// <summary>
/// The clock of one engine: frame times scaled and real, the physics step, the global time scale
/// and the target frame rate. During physics-step callbacks <see cref="DeltaTime"/> is the step.
/// </summary>
public sealed class EngineTime
{
    /// <summary>The longest frame the engine accounts for; a longer stall is cut so physics does not explode.</summary>
    public const float MaxFrameSeconds = 1f / 3f;

    public const float MaxTimeScale = 100f;

    private float _timeScale = 1f;

    internal EngineTime()
    {
    }

    /// <summary>Seconds of scaled game time this frame (the physics step inside physics callbacks).</summary>
    public float DeltaTime => InPhysicsStep ? PhysicsStepSeconds : FrameDeltaTime;

    /// <summary>Seconds of scaled game time this frame, also inside physics callbacks.</summary>
    public float FrameDeltaTime { get; private set; }

    /// <summary>Seconds of real time this frame (capped like the scaled time), whatever the time scale.</summary>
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

    /// <summary>Scaled game seconds since the engine started, at the start of this frame.</summary>
    public double TimeSinceStart { get; private set; }

    /// <summary>Real seconds since the engine started, at the start of this frame.</summary>
    public double RealTimeSinceStart { get; private set; }

    /// <summary>The number of the current frame; the first frame is 1.</summary>
    public long FrameCount { get; private set; }

    /// <summary>Physics steps run since the engine started.</summary>
    public long PhysicsStepCount { get; internal set; }

    /// <summary>Physics steps run in the current frame.</summary>
    public int PhysicsStepsThisFrame { get; internal set; }

    internal bool InPhysicsStep { get; set; }

    internal void BeginFrame(double realSeconds)
    {
        FrameCount++;
        RealTimeSinceStart += realSeconds;
        UnscaledDeltaTime = (float)Math.Min(realSeconds, MaxFrameSeconds);
        FrameDeltaTime = UnscaledDeltaTime * _timeScale;
        TimeSinceStart += FrameDeltaTime;
        PhysicsStepsThisFrame = 0;
    }
}
