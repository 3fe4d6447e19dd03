namespace Slowshot.Engine.Tests.Content;

/// <summary>Records inside a record: one valid by default, one not, and a list.</summary>
public sealed class FixtureArm
{
    public FixturePart hand = new();

    public FixtureLeg brace;

    public List<FixturePart?>? fingers;
}
