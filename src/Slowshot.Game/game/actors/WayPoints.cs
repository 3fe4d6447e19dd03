using System.Numerics;
using Slowshot.Engine;

/// <summary>A route: the world positions of its points, in order.</summary>
public sealed class WayPoints : Behaviour
{
    /// <summary>The route's points; their world positions, in order, form the route.</summary>
    public Transform[] point = [];

    /// <summary>The number of points on the route.</summary>
    public int Count => point.Length;

    /// <summary>The world position of point <paramref name="index"/>, read now, so a moved point moves the route.</summary>
    public Vector3 GetPosition(int index) => point[index].Position;
}
