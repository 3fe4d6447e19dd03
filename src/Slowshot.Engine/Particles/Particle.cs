using System.Numerics;

namespace Slowshot.Engine;

/// <summary>One particle in an emitter's pool; position and velocity in the emitter's space.</summary>
internal struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float StartSize;
}
