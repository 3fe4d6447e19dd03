namespace Slowshot.Engine;

/// <summary>Where an emitter's particles start and which way they fly.</summary>
public enum EmitterShape
{
    /// <summary>From the object's position, in every direction.</summary>
    Point,

    /// <summary>From inside a sphere of the emitter's radius, outwards in every direction.</summary>
    Sphere,

    /// <summary>Within the emitter's angle around its axis, from inside its radius.</summary>
    Cone,
}
