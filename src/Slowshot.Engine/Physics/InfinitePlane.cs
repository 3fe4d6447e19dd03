using System.Numerics;

namespace Slowshot.Engine;

/// <summary>
/// An endless plane: the points p with dot(<see cref="Normal"/>, p) + <see cref="Distance"/> = 0.
/// The camera drags its free look across one.
/// </summary>
public readonly record struct InfinitePlane
{
    /// <summary>A plane through <paramref name="point"/> facing <paramref name="normal"/> (normalised here; zero gives a plane that nothing meets).</summary>
    public InfinitePlane(Vector3 normal, Vector3 point)
    {
        Normal = Normalise(normal);
        Distance = -Vector3.Dot(Normal, point);
    }

    /// <summary>A plane facing <paramref name="normal"/> (normalised here) at signed distance <paramref name="distance"/> from the origin.</summary>
    public InfinitePlane(Vector3 normal, float distance)
    {
        float length = normal.Length();
        Normal = Normalise(normal);
        Distance = length > 0f && float.IsFinite(length) ? distance : 0f;
    }

    /// <summary>The unit normal; zero for a plane made from a zero normal.</summary>
    public Vector3 Normal { get; }

    /// <summary>The distance from the plane to the origin along the normal (negative when the origin lies behind the plane).</summary>
    public float Distance { get; }

    /// <summary>
    /// How far from <paramref name="origin"/> a ray along <paramref name="direction"/> (any length
    /// but zero) meets the plane. A ray parallel to the plane, or one that meets it behind its
    /// origin, misses: false, with distance 0.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out float distance)
    {
        distance = 0f;
        var unit = Normalise(direction);
        float along = Vector3.Dot(Normal, unit);
        if (MathF.Abs(along) < 1e-9f)
        {
            return false;
        }
        float t = -(Vector3.Dot(Normal, origin) + Distance) / along;
        if (!(t >= 0f) || !float.IsFinite(t))
        {
            return false;
        }
        distance = t;
        return true;
    }

    /// <summary>The signed distance of <paramref name="point"/> from the plane, positive on the side the normal faces.</summary>
    public float GetDistanceToPoint(Vector3 point) => Vector3.Dot(Normal, point) + Distance;

    private static Vector3 Normalise(Vector3 v)
    {
        float length = v.Length();
        return length > 0f && float.IsFinite(length) ? v / length : Vector3.Zero;
    }
}
