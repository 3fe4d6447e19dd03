namespace Slowshot.Engine;

/// <summary>How a backend lays an emitter's particles over the scene.</summary>
public enum ParticleBlend
{
    /// <summary>Light added to what is behind: fire, sparks, flashes.</summary>
    Additive,

    /// <summary>See-through by the colour's opacity: smoke, dust.</summary>
    Alpha,
}
