namespace Slowshot.Engine.Tests.UI;

/// <summary>Holds a gradient set by content, as a menu page holds its buttons' tint.</summary>
public sealed class FixtureTint : Component
{
    public ColorGradient gradient = new();
}
