namespace Slowshot.Engine.Tests.UI;

/// <summary>Puts the not-negative rule on a field it cannot judge.</summary>
public sealed class FixtureMisplacedNotNegative : Component
{
    [MustNotBeNegative]
    public string label = "";
}
