using System.Numerics;

namespace Slowshot.Engine;

/// <summary>One live particle as it is drawn: its world position, its size in world units and its colour now.</summary>
public readonly record struct ParticleView(Vector3 Position, float Size, Color Color);
