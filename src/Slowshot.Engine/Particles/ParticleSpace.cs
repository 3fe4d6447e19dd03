namespace Slowshot.Engine;

/// <summary>Whether particles, once emitted, stay where they are in the world or move with their object.</summary>
public enum ParticleSpace
{
    /// <summary>Left behind as the object moves: a trail.</summary>
    World,

    /// <summary>Carried along with the object's position and rotation.</summary>
    Local,
}
