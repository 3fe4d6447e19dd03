using System.Numerics;

namespace Slowshot.Engine.Tests.Content;

/// <summary>[MustBeSet] on a vector: a fault of the class.</summary>
public sealed class FixtureMisplacedSet : Component
{
    [MustBeSet]
    public Vector3 target;
}
