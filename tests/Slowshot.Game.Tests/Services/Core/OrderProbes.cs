namespace Slowshot.Game.Tests.Services.Core.OrderProbes;

/// <summary>A marker of the test module only, to read discovery's order without the container.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class OrderProbeAttribute : Attribute
{
}

[OrderProbe]
public sealed class Zeta
{
}

[OrderProbe]
public sealed class AppsflyerIosService
{
}

[OrderProbe]
public sealed class Alpha
{
}

[OrderProbe]
public abstract class MarkedBase
{
}

public sealed class InheritsTheMarker : MarkedBase
{
}

[OrderProbe]
public sealed class Generic<T>
{
}

[OrderProbe]
public sealed class IronSourceInterstitial
{
}

public sealed class Unmarked
{
}
