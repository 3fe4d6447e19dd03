namespace Slowshot.Engine.Tests.Content;

/// <summary>Records of every shape content writes into a component: one alone, a list, an array, and records inside a record.</summary>
public sealed class FixtureRig : Component
{
    public FixturePart? part;

    public List<FixturePart?>? parts;

    public FixtureLeg[]? legs;

    public FixtureArm? arm;
}
