namespace Slowshot.Engine;

/// <summary>How a force given to a body acts.</summary>
public enum ForceMode
{
    /// <summary>A continuous force in newtons, acting over the next physics step (as one step's impulse at its start).</summary>
    Force,

    /// <summary>A continuous acceleration, acting over the next physics step whatever the mass.</summary>
    Acceleration,

    /// <summary>An impulse, changing the velocity at once by impulse / mass.</summary>
    Impulse,

    /// <summary>A change of velocity, applied at once whatever the mass.</summary>
    VelocityChange,
}
