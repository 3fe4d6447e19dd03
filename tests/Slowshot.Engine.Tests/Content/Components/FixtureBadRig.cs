namespace Slowshot.Engine.Tests.Content;

/// <summary>A component that holds a list of records whose class misplaces a rule.</summary>
public sealed class FixtureBadRig : Component
{
    public List<FixtureBadPart>? parts;
}
