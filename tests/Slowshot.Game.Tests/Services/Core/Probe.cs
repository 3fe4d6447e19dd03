using Korvane.Stratakit.Core;
using Slowshot.Engine;

namespace Slowshot.Game.Tests.Services.Core;

/// <summary>What the test services did, in order: "new X", "wake X", "startup X". Main thread only.</summary>
internal static class Probe
{
    public static List<string> Events { get; } = new();

    public static void Record(string what, object who) => Events.Add(what + " " + who.GetType().Name);
}

/// <summary>A plain test service that records its construction.</summary>
public abstract class PlainProbe
{
    protected PlainProbe() => Probe.Record("new", this);
}

/// <summary>A component test service that records its wake.</summary>
public abstract class ComponentProbe : Behaviour
{
    protected override void OnWake() => Probe.Record("wake", this);
}

/// <summary>A component test service with a start-up that records itself.</summary>
public abstract class StartupProbe : ComponentProbe, IStartup
{
    public void Startup() => Probe.Record("startup", this);
}

public interface IProbeService
{
}

[InjectService]
public sealed class FirstComponent : ComponentProbe
{
}

[InjectService]
public sealed class SecondPlain : PlainProbe
{
}

[InjectService(Order = -1)]
public sealed class EarlyComponent : ComponentProbe
{
}

[InjectService]
public sealed class ThirdComponent : ComponentProbe
{
}

[InjectService(Order = 2)]
public sealed class LatePlain : PlainProbe
{
}

[InjectService(Package = "Pkg")]
public sealed class Switched : PlainProbe
{
}

[InjectService]
public sealed class NoPackage : PlainProbe
{
}

[InjectService(Package = "Pkg", Enable = false)]
public sealed class SwitchedOff : PlainProbe
{
}

[InjectService(Package = "Other")]
public sealed class OtherSwitched : PlainProbe
{
}

[InjectService, StartupService]
public sealed class Everywhere : StartupProbe
{
}

[InjectService(TargetPlatform = PlatformCode.Android), StartupService]
public sealed class AndroidOnly : StartupProbe
{
}

[InjectService(TargetPlatform = PlatformCode.WindowsEditor), StartupService]
public sealed class WindowsOnly : StartupProbe
{
}

[InjectService(TargetPlatform = PlatformCode.MacEditor), StartupService]
public sealed class MacOnly : StartupProbe
{
}

[InjectService(TargetPlatform = PlatformCode.Ios), StartupService]
public sealed class IosOnly : StartupProbe
{
}

/// <summary>A base that carries the marker for its subclasses.</summary>
[InjectService(Package = "Primary")]
public abstract class ProbeServiceBase : PlainProbe, IProbeService
{
}

public sealed class PrimaryService : ProbeServiceBase
{
}

[InjectService]
public sealed class FallbackService : PlainProbe, IProbeService
{
}

[InjectService, StartupService]
public sealed class StartsFirst : StartupProbe
{
}

[InjectService, StartupService]
public sealed class StartupWithoutInterface : ComponentProbe
{
}

[InjectService(Enable = false), StartupService]
public sealed class NeverRegistered : StartupProbe
{
}

[InjectService]
public sealed class NotMarkedForStartup : StartupProbe
{
}

[InjectService, StartupService]
public sealed class StartupFails : ComponentProbe, IStartup
{
    public void Startup()
    {
        Probe.Record("startup", this);
        throw new InvalidOperationException("start-up broke");
    }
}

/// <summary>Injected first but started in declaration order, after the others listed before it.</summary>
[InjectService(Order = -5), StartupService]
public sealed class StartsLast : StartupProbe
{
}

/// <summary>An abstract base that carries both markers for its subclass; it cannot be made itself.</summary>
[InjectService, StartupService]
public abstract class MarkedStartupBase : StartupProbe
{
}

public sealed class StartsThroughItsBase : MarkedStartupBase
{
}

/// <summary>A marked open generic class, which no service can be an instance of.</summary>
[InjectService, StartupService]
public sealed class MarkedGeneric<T> : StartupProbe
{
}

/// <summary>A component of the container's own object that is started because it is registered there.</summary>
[StartupService]
public sealed class OwnStartup : StartupProbe
{
}

/// <summary>A component of the container's own object that switches itself off when it wakes.</summary>
public sealed class SelfDisabling : Behaviour
{
    protected override void OnWake() => Enabled = false;
}

/// <summary>A component test service that records its first frame.</summary>
[InjectService]
public sealed class FrameProbe : ComponentProbe
{
    private bool _seen;

    protected override void OnFrame()
    {
        if (!_seen)
        {
            _seen = true;
            Probe.Record("frame", this);
        }
    }
}
