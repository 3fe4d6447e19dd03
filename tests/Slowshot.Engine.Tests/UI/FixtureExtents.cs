using System.Numerics;

namespace Slowshot.Engine.Tests.UI;

/// <summary>Fields that must not be below zero, of the kinds the rule takes; one default breaks it.</summary>
public sealed class FixtureExtents : Component
{
    [MustNotBeNegative]
    public float depth;

    [MustNotBeNegative]
    public int count = -1;

    [MustNotBeNegative]
    public Vector3 box;

    [MustNotBeNegative]
    public List<float>? widths;
}
