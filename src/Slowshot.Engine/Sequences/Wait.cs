namespace Slowshot.Engine;

/// <summary>What a timed sequence waits for before its next step.</summary>
public enum WaitKind
{
    NextFrame,
    Seconds,
    RealSeconds,
    PhysicsStep,
    Until,
    Sequence,
}

/// <summary>
/// A small value a sequence yields to say how long to wait. Yielding one allocates nothing; only
/// <see cref="Until"/> holds a condition the caller made.
/// </summary>
public readonly struct Wait
{
    private Wait(WaitKind kind, float seconds, Func<bool>? condition, Sequence? other)
    {
        Kind = kind;
        DurationSeconds = seconds;
        Condition = condition;
        Other = other;
    }

    public WaitKind Kind { get; }

    public float DurationSeconds { get; }

    public Func<bool>? Condition { get; }

    public Sequence? Other { get; }

    /// <summary>Resume in the next frame, after its per-frame callbacks.</summary>
    public static Wait NextFrame => default;

    /// <summary>Resume after the next physics step.</summary>
    public static Wait PhysicsStep => new(WaitKind.PhysicsStep, 0f, null, null);

    /// <summary>Resume once this many seconds of scaled game time have passed.</summary>
    public static Wait Seconds(float seconds) => new(WaitKind.Seconds, seconds, null, null);

    /// <summary>Resume once this many seconds of real time have passed, whatever the time scale.</summary>
    public static Wait RealSeconds(float seconds) => new(WaitKind.RealSeconds, seconds, null, null);

    /// <summary>Resume in the first later frame in which the condition holds.</summary>
    public static Wait Until(Func<bool> condition) => new(WaitKind.Until, 0f, condition, null);

    /// <summary>Resume in the frame after another sequence has finished or stopped.</summary>
    public static Wait For(Sequence other) => new(WaitKind.Sequence, 0f, null, other);
}
