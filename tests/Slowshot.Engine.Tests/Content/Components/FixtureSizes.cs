using System.Numerics;

namespace Slowshot.Engine.Tests.Content;

/// <summary>Fields that must be above zero, of every kind the rule takes, all valid by default; and one that is not marked.</summary>
public sealed class FixtureSizes : Component
{
    [MustBePositive]
    public float radius = 1f;

    [MustBePositive]
    public int count = 1;

    [MustBePositive]
    public Vector2 area = Vector2.One;

    [MustBePositive]
    public Vector3 size = Vector3.One;

    [MustBePositive]
    public Vector4 box = Vector4.One;

    [MustBePositive]
    public float[]? radii;

    [MustBePositive]
    public List<int>? counts;

    public float offset;
}
