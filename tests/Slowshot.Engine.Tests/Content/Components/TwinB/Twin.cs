namespace Slowshot.Engine.Tests.Content.TwinB;

/// <summary>Shares its short name with <see cref="TwinA.Twin"/>.</summary>
public sealed class Twin : Component
{
}
