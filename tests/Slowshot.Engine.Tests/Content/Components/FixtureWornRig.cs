using System.Numerics;

namespace Slowshot.Engine.Tests.Content;

/// <summary>A component whose own default holds a record that breaks its rule.</summary>
public sealed class FixtureWornRig : Component
{
    public List<FixturePart> parts = [new(), new() { size = new Vector3(1, 0, 1) }];
}
